/*
 * Tests how the catalogues turn an id into a placed scene object, and how Utils.SetupScene
 * combines a stage catalogue with a patient catalogue. Small catalogues are built from named
 * templates, so the name of the created object tells which element was picked. The shared picking
 * rules run as one table over every entry of Kinds, while looks, placement and scene setup have
 * tests of their own.
 */
using Engine;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Catalogues;

public class CataloguePickTests
{
    /// <summary>
    /// The factory gives the object the template's name and puts it under the parent it receives,
    /// which is what the pick tests compare.
    /// </summary>
    private static Template Named(string name) => new(name, parent => new SceneObject(name, parent));

    private static Template[] Four() => Enumerable.Range(0, 4).Select(i => Named($"E{i}")).ToArray();

    /// <summary>Each catalogue, made of the same templates, so one table checks them all.</summary>
    public static readonly Func<Template[], Func<int, Transform?, SceneObject?>>[] Kinds =
    {
        ts => new PlayerCharacters { _characterElements = ts.Select(t => new PlayerCharacters.Element(t)).ToArray() }.Instantiate,
        ts => new RescueCharacters { _characterElements = ts.Select(t => new RescueCharacters.Element(t, 0)).ToArray() }.Instantiate,
        ts => new RescueFields { _fieldElements = ts.Select(t => new RescueFields.Element(t)).ToArray() }.Instantiate,
        ts => new RewardItems { _rewardItemsElement = ts.Select(t => new RewardItems.Element(t)).ToArray() }.Instantiate,
    };

    /// <summary>
    /// Crosses seven ids with the four kinds, giving 28 cases; kind is an index into Kinds. With
    /// four elements, 4 and 5 wrap to E0 and E1, and 1281 = 320 * 4 + 1 gives E1. Negative ids do
    /// not wrap backwards: -1 and -3 both give E0, not E3 and E1.
    /// </summary>
    public static IEnumerable<object[]> Picks()
    {
        var cases = new (int id, string picked)[] { (0, "E0"), (3, "E3"), (4, "E0"), (5, "E1"), (-1, "E0"), (-3, "E0"), (1281, "E1") };
        for (int kind = 0; kind < Kinds.Length; kind++)
            foreach (var (id, picked) in cases) yield return new object[] { kind, id, picked };
    }

    [Theory]
    [MemberData(nameof(Picks))]
    public void An_id_picks_its_element_modulo_the_length_and_a_negative_one_picks_the_first(int kind, int id, string picked)
    {
        using var host = SceneHost.Empty();
        var parent = host.With(() => new SceneObject("Parent"));
        var made = host.With(() => Kinds[kind](Four())(id, parent.Transform));
        Assert.Equal(picked, made!.Name);
        Assert.Same(parent.Transform, made.Transform.Parent);
    }

    [Fact]
    public void The_template_keeps_its_own_local_placement_under_the_parent()
    {
        using var host = SceneHost.Empty();
        var template = new Template("Placed", parent =>
        {
            var o = new SceneObject("Placed", parent);
            o.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
            return o;
        });
        var made = host.With(() =>
        {
            var parent = new SceneObject("Parent");
            // The parent is moved off the origin so that local and world placement differ: keeping
            // the world position would give a local X of 1 - 10 = -9.
            parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
            return new RescueFields { _fieldElements = new[] { new RescueFields.Element(template) } }.Instantiate(0, parent.Transform)!;
        });
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_empty_catalogue_places_nothing_and_says_so(int kind)
    {
        using var host = SceneHost.Empty();
        // An integer remainder by a length of zero throws in C#, so the empty case has to be
        // caught before the id is wrapped.
        var made = host.With(() => Kinds[kind](Array.Empty<Template>())(2, null));
        Assert.Null(made);
        Assert.Contains(host.Log, l => l.Contains("the catalogue is empty"));
        Assert.Empty(host.Exceptions);
    }

    [Fact]
    public void A_patient_wears_the_look_its_element_names()
    {
        using var host = SceneHost.Empty();
        var set = host.With(() =>
        {
            var catalogue = new RescueCharacters
            {
                _characterElements = new[] { new RescueCharacters.Element(LookFixture.Template(), 1) },
            };
            // Id 3 wraps to the only element, 3 % 1 = 0. The look comes from that element's second
            // argument, 1, and not from the id, so LookB is expected.
            return catalogue.Instantiate(3, null)!.GetComponent<CharacterSet>()!;
        });
        Assert.True(host.With(() => set.Transform.Find("LookB")!.SceneObject.ActiveSelf));
        Assert.False(host.With(() => set.Transform.Find("LookA")!.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Setting_up_a_scene_places_the_stage_and_patient_and_hands_back_the_patients_parts()
    {
        using var host = SceneHost.Empty();
        host.With(() =>
        {
            var fieldRoot = new SceneObject("Fields").Transform;
            var characterRoot = new SceneObject("Characters").Transform;
            var fields = new RescueFields { _fieldElements = Four().Select(t => new RescueFields.Element(t)).ToArray() };
            var characters = new RescueCharacters { _characterElements = new[] { new RescueCharacters.Element(LookFixture.Template(), 0) } };

            // The same id is wrapped by each catalogue's own length: 6 % 4 = 2 picks stage E2, and
            // 6 % 1 = 0 picks the only patient.
            Utils.SetupScene(6, fields, characters, out var set, out var animator, fieldRoot, characterRoot);
            Assert.Equal("E2", fieldRoot.GetChild(0).Name);
            Assert.Same(characterRoot.GetChild(0).SceneObject, set!.SceneObject);
            Assert.NotNull(animator);

            // Without catalogues both out values must be overwritten with null, not left pointing
            // at the earlier patient, and the stage already placed stays the only child.
            Utils.SetupScene(0, null, null, out set, out animator, fieldRoot, characterRoot);
            Assert.Null(set);
            Assert.Null(animator);
            Assert.Equal(1, fieldRoot.ChildCount);
        });
    }
}
