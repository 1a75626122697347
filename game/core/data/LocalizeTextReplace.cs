using Engine;
using Engine.UI;

namespace Nubo.Tarvent
{
    /// <summary>
    /// Translates the labels listed on its object: screen labels, rich screen labels and world-space labels,
    /// in that order. Scene controllers call <see cref="Replace"/> once the common scenes are up.
    /// </summary>
    /// <remarks>
    /// World-space labels are <see cref="Text"/> components on a world canvas for now. A dedicated 3D text
    /// component would get its own list here and its own <c>LocalizeText.ReplaceText</c> form.
    /// </remarks>
    public sealed class LocalizeTextReplace : Component
    {
        // On unless a scene says otherwise: the controllers translate only once the overlay is in, which a
        // scene loaded on its own reaches frames after it first draws, and a Japanese player would read the
        // English hints until then. Translating twice is harmless: a translated text is no key.
        private bool _replaceOnAwake = true;
        private Text?[]? _texts;
        private Text?[]? _richTexts;
        private Text?[]? _richTexts3d;

        /// <summary>Translate the lists by itself as soon as the object starts.</summary>
        public bool ReplaceOnAwake { get => _replaceOnAwake; set => _replaceOnAwake = value; }
        public Text?[]? Texts { get => _texts; set => _texts = value; }
        public Text?[]? RichTexts { get => _richTexts; set => _richTexts = value; }
        /// <summary>Labels in the 3D world (on a world canvas).</summary>
        public Text?[]? RichTexts3d { get => _richTexts3d; set => _richTexts3d = value; }

        // Scenes are built in code: the lists are set after the component is added, so the start hook
        // is the first moment they can be seen (still before the first frame draws).
        protected override void OnStart()
        {
            if (_replaceOnAwake) Replace();
        }

        public void Replace()
        {
            ReplaceAll(_texts);
            ReplaceAll(_richTexts);
            ReplaceAll(_richTexts3d);
        }

        private static void ReplaceAll(Text?[]? texts)
        {
            if (texts == null) return;
            foreach (var t in texts) LocalizeText.ReplaceText(t);
        }
    }
}
