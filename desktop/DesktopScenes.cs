using Engine;

namespace Desktop.Scenes;

/// <summary>The desktop's own scenes: a demo for when the game has no first scene yet, and a drawing benchmark.</summary>
public static class DesktopScenes
{
    public static SceneCatalogue Create() => new SceneCatalogue()
        .Add(DemoScene.Name, DemoScene.Build)
        .Add(Bench500Scene.Name, Bench500Scene.Build)
        .Add(WidgetsScene.Name, WidgetsScene.Build)
        .Add(Engine.Effects.EffectsShowcase.SceneName, Engine.Effects.EffectsShowcase.Build);

    /// <summary>The desktop's scenes and the game's; the game's win where names meet.</summary>
    public static SceneCatalogue WithGame() => Create().With(Nubo.GameScenes.Create()).With(Nubo.Tarvent.LocalisationPreview.AddTo(new SceneCatalogue()))
        .With(Nubo.Content.ShowcaseScenes.Create()).With(Nubo.CommonUI.OverlayPreview.AddTo(new SceneCatalogue()));

    /// <summary>The scene a run starts from: the one asked for, the game's first scene, or the demo.</summary>
    public static string FirstScene(SceneCatalogue catalogue, string? requested) =>
        requested ?? (catalogue.Contains(Nubo.GameScenes.FirstScene) ? Nubo.GameScenes.FirstScene : DemoScene.Name);
}
