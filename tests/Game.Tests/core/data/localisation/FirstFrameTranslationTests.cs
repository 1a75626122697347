using Engine;
using Engine.UI;
using Game.Tests.Quality;
using Nubo.Tarvent;
using Xunit;

namespace Game.Tests.Localisation;

public class FirstFrameTranslationTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var scene in MonkeyOverScenesTests.MasterDataScenes()) data.Add(scene);
        return data;
    }

    // A scene started on its own loads the overlay a few frames after it first draws; its labels must not
    // wait for it, or a Japanese player reads English hints until then.
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_label_on_the_first_frame_of_a_scene_is_already_in_Japanese(string scene)
    {
        using var host = GameHost.Create(language: "Japanese");
        host.Start(scene);
        host.Step();
        var english = host.With(() => SceneObject.FindAll<Text>()
            .Where(t => t.SceneObject.ActiveInHierarchy && t.Content.Length > 0)
            .Where(t => LocalizeText.GetText(t.Content) != t.Content)
            .Select(t => t.SceneObject.Name + " \"" + t.Content + "\"")
            .ToList());
        Assert.True(english.Count == 0, "shown in English on the first frame: " + string.Join(", ", english));
    }
}
