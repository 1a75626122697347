/*
 * Plays scenes in a headless host until a hint is up, then compares screen rectangles with points
 * projected from the 3D body. A hint fails when its box contains the origin of any mesh under the
 * body, or, in the defibrillation scenes, when it overlaps the SHOCK button. Scene objects are
 * looked up and measured inside host.With, after RunUntil has brought the scene to the right
 * moment.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Missions.Medical;
using Xunit;

namespace Game.Tests.Quality;

/// <summary>A hint's card never sits on what it speaks of: the patient, the button to press, the runner.</summary>
public class HintPlacementTests
{
    private static ScreenBox Box(RectTransform r) => ScreenBox.Of(r);

    private static bool Inside(ScreenBox box, Vector2 p) => box.Contains(p);

    private static bool Overlap(ScreenBox a, ScreenBox b) => a.Overlaps(b);

    /// <summary>Where the parts of a body (every mesh under it: head, limbs, torso) show on the screen.</summary>
    private static IEnumerable<Vector2> BodyPoints(Transform root)
    {
        // As an iterator, this body runs only while a caller enumerates it, so the camera and the
        // positions are read inside the caller's host.With. Each mesh gives one point, its
        // transform's position, and not its outline.
        var cam = Camera.Main!;
        foreach (var part in root.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var s = cam.WorldToScreenPoint(part.Transform.Position);
            yield return new Vector2(s.X, s.Y);
        }
    }

    /// <summary>
    /// First throws when nothing matches, so a hint that is missing or inactive fails the test
    /// instead of passing unmeasured. The optional name is compared with the direct parent only.
    /// </summary>
    private static RectTransform Shown(string name, string? under = null) =>
        SceneObject.FindAll<RectTransform>().First(r => r.Name == name && r.SceneObject.ActiveInHierarchy
            && (under == null || r.Transform.Parent?.SceneObject.Name == under));

    [Theory]
    [InlineData("AED")]
    [InlineData("AED2")]
    public void The_defibrillation_hints_leave_the_patient_and_the_shock_button_clear(string scene)
    {
        using var host = MedicalPlay.StartAlone(scene);
        var c = MedicalPlay.Find<Nubo.FirstAid.DefibrillatorController>(host);
        // Only the first hint has to be active here; the loop below measures the card of each one
        // in the list, whichever is showing.
        Assert.True(host.RunUntil(() => c.InGame && c._playableTutorials[0].SceneObject.ActiveInHierarchy, 300), "the first hint");
        host.With(() =>
        {
            var patient = c._rescueCharacterRoot!;
            var shock = Box(host.FindButton("SHOCK")!.GetComponent<RectTransform>()!);
            foreach (var hint in c._playableTutorials)
            {
                var card = Box(hint.Transform.Find("Card")!.SceneObject.GetComponent<RectTransform>()!);
                Assert.False(Overlap(card, shock), $"{hint.Name}'s card covers the SHOCK button");
                foreach (var p in BodyPoints(patient))
                    Assert.False(Inside(card, p), $"{hint.Name}'s card covers the patient at {p}");
            }
        });
    }

    [Fact]
    public void The_runners_drag_hint_is_not_on_the_runner()
    {
        using var host = GameHost.Create();
        host.Start("Pellomy");
        var c = host.With(() => SceneObject.FindAll<Nubo.Pellomy.Scenes.Game.Controller>().Single());
        // The tutorial is awaited only after the Start button has been tapped, and each wait has
        // its own frame limit.
        Assert.True(host.TapWhenShown("Start", 600));
        Assert.True(host.RunUntil(() => c.InTutorial, 300), "the tutorial");
        host.Step(2);
        host.With(() =>
        {
            var text = Box(Shown("TextHint", "Tutorial"));
            foreach (var p in BodyPoints(c._player!.Transform))
                Assert.False(Inside(text, p), $"the hint's words sit on the runner at {p}");
        });
    }
}
