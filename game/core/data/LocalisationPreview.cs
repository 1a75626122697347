/*
 * Builds a scene in code whose labels start out as source texts and reach their translations by
 * two routes. AddTo registers Build under SceneName, and Build gives a LocalizeText its table
 * before the first label is made, because the day label is translated while it is being created.
 * The remaining texts go on screen untranslated and are handed to a LocalizeTextReplace, which
 * swaps them in its start hook.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Nubo.Tarvent
{
    /// <summary>
    /// A small screen of translated labels: a quick look at the table and the Japanese font in a window
    /// (run with --lang Japanese). Not part of a day's scenes.
    /// </summary>
    public static class LocalisationPreview
    {
        public const string SceneName = "LocalisationPreview";

        public static SceneCatalogue AddTo(SceneCatalogue catalogue) => catalogue.Add(SceneName, Build);

        public static void Build()
        {
            var camera = new SceneObject("Main Camera").AddComponent<Camera>();
            camera.ClearColor = new Color(0.62f, 0.84f, 0.96f);

            var localisation = new SceneObject("Localisation").AddComponent<LocalizeText>();
            localisation.LoadTable();

            var canvas = UiBuilder.Canvas("Canvas");
            var root = canvas.Transform;
            var ink = new Color(0.2f, 0.24f, 0.32f);
            var top = new Vector2(0.5f, 1f);

            // Format looks up the pattern itself and fills it afterwards, so without a translation
            // this shows "DAY 3 / 10". The filled text is no longer a key, which is why this label
            // stays out of the lists below.
            var day = UiBuilder.Label(root, "Day", LocalizeText.Format("DAY {0} / {1}", 3, 10), 72, ink, top, new Vector2(900, 120), new Vector2(0, -160));
            day.Bold = true;

            var panel = UiBuilder.Panel(root, "Panel", new Vector2(0.5f, 0.5f), new Vector2(900, 900), Color.White, cornerRadius: 60, offset: new Vector2(0, 120));
            var title = UiBuilder.Label(panel.Transform, "Title", "MISSION COMPLETE", 84, new Color(0.9f, 0.3f, 0.3f), top, new Vector2(840, 140), new Vector2(0, -120));
            title.Bold = true;
            var hint = UiBuilder.Label(panel.Transform, "Hint", "Upgrade the hospital!", 60, ink, new Vector2(0.5f, 0.5f), new Vector2(840, 120), new Vector2(0, 60));
            var coins = UiBuilder.Label(panel.Transform, "Coins", "Not enough coins", 52, ink, new Vector2(0.5f, 0.5f), new Vector2(840, 100), new Vector2(0, -80));

            var next = UiBuilder.Button(root, "ButtonNext", "NEXT", new Vector2(0.5f, 0f), new Vector2(600, 180), new Color(0.3f, 0.75f, 0.45f), offset: new Vector2(0, 520));
            var retry = UiBuilder.Button(root, "ButtonRetry", "RETRY", new Vector2(0.5f, 0f), new Vector2(600, 180), new Color(0.95f, 0.6f, 0.25f), offset: new Vector2(0, 300));

            var replace = canvas.SceneObject.AddComponent<LocalizeTextReplace>();
            replace.ReplaceOnAwake = true;
            // Each label's current content is its lookup key, compared by exact characters, so a
            // literal changed above must change in the table too.
            replace.Texts = new[] { hint, coins, next.GetComponentInChildren<Text>(), retry.GetComponentInChildren<Text>() };
            replace.RichTexts = new[] { title };
        }
    }
}
