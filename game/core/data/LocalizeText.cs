using Engine;
using Engine.Platform;
using Engine.UI;
using Nubo.Core;
using NuboCommon;

namespace Nubo.Tarvent
{
    /// <summary>
    /// Translates texts by their own source text: the text in a label, a mission text of the master data
    /// or a format in code is the key, and the table gives its translation for the system language.
    /// A language or key the table lacks leaves the text as it is.
    /// </summary>
    /// <remarks>
    /// The table is parsed when it is set, so a malformed one is found (and logged) at start-up, not by
    /// whichever scene happens to ask first; it then translates nothing rather than stopping that scene.
    /// </remarks>
    public sealed class LocalizeText : SingletonComponent<LocalizeText>
    {
        /// <summary>The table shipped with the game, as a text resource.</summary>
        public const string TableResource = "Localize/localize";

        private string? _localizeData;
        private Dictionary<string, Dictionary<string, string>>? _localizeDictionary;
        private bool _tableSet;

        /// <summary>
        /// Per running game: the shipped table, for labels built before the overlay (which holds the
        /// instance) has loaded, as in a scene started on its own.
        /// </summary>
        private sealed class Shipped
        {
            private Dictionary<string, Dictionary<string, string>>? _table;

            public string Translate(string language, string key)
            {
                _table ??= CreateLocalizeDictionary(Resources.LoadText(TableResource), TableResource);
                return _table.TryGetValue(language, out var texts) && texts.TryGetValue(key, out var value) ? value : key;
            }
        }

        /// <summary>The CSV text of the table. Setting it parses it at once.</summary>
        public string? LocalizeData
        {
            get => _localizeData;
            set
            {
                _tableSet = true;
                _localizeData = value;
                _localizeDictionary = CreateLocalizeDictionary(value, Name);
            }
        }

        /// <summary>Sets the table from a text resource; a missing resource is logged and translates nothing.</summary>
        public void LoadTable(string resourcePath = TableResource)
        {
            var text = Resources.LoadText(resourcePath);
            if (text == null) Log.Error($"Localisation table \"{resourcePath}\" was not found; texts stay untranslated.");
            LocalizeData = text;
        }

        /// <summary>An instance given no table of its own uses the one shipped with the game.</summary>
        private void EnsureTable()
        {
            if (!_tableSet) LoadTable();
        }

        protected override void OnStart() => EnsureTable();

        /// <summary>The translation of <paramref name="key"/> for the system language, or the key itself.</summary>
        public static string GetText(string key)
        {
            if (string.IsNullOrEmpty(key)) return key ?? "";
            if (!Exists) return EngineContext.Current.GetStatic<Shipped>().Translate(Application.SystemLanguage, key);
            return Instance!.GetTextFromSystemLocale(key);
        }

        /// <summary>Replaces a label's content by its translation. Serves screen and world-space labels alike.</summary>
        public static void ReplaceText(Text? text)
        {
            if (text.IsAlive()) text!.Content = GetText(text.Content);
        }

        /// <summary>The translation for the system language, read at every lookup so a change of language applies at once.</summary>
        /// <summary>
        /// The translation of <paramref name="key"/> with its placeholders filled. A translation whose
        /// placeholders do not match its text (a "{7}", an unclosed brace) never throws: the untranslated
        /// text is used instead, and the bad translation is logged once.
        /// </summary>
        public static string Format(string key, params object[] args)
        {
            var text = GetText(key);
            try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args); }
            catch (FormatException)
            {
                var reported = EngineContext.Current.GetStatic<BadFormats>();
                if (reported.Keys.Add(key)) Log.Error($"LocalizeText: the translation of \"{key}\" does not format (\"{text}\"); the untranslated text is shown.");
            }
            try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, key, args); }
            catch (FormatException) { return key; }
        }

        private sealed class BadFormats { public readonly HashSet<string> Keys = new(StringComparer.Ordinal); }

        public string GetTextFromSystemLocale(string key) => Translate(Application.SystemLanguage, key);

        /// <summary>The translation of a key into a named language, or the key when the table lacks either.</summary>
        public string Translate(string language, string key)
        {
            EnsureTable();
            return _localizeDictionary!.TryGetValue(language, out var texts) && texts.TryGetValue(key, out var value)
                ? value
                : key;
        }

        /// <summary>
        /// Language name to key to translation. Header cells from the second on name the languages; cells
        /// past the header and empty cells count as missing, so such a label shows its key, never a blank.
        /// For each language the first row with a key wins. A malformed table is logged and gives no entries.
        /// </summary>
        internal static Dictionary<string, Dictionary<string, string>> CreateLocalizeDictionary(string? csv, string owner)
        {
            var dictionary = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            if (string.IsNullOrEmpty(csv)) return dictionary;
            List<List<string>> rows;
            try
            {
                rows = Nubo.Utility.ConvertCSV(csv, removeTitle: false);
            }
            catch (CsvFormatException e)
            {
                Log.Error($"Localisation table on '{owner}' is malformed ({e.Message}, line {e.Line}, column {e.Column}); texts stay untranslated.");
                return dictionary;
            }
            if (rows.Count < 2) return dictionary;

            var header = rows[0];
            for (int r = 1; r < rows.Count; r++)
            {
                var row = rows[r];
                if (row.Count < 2) continue;
                var key = row[0];
                int columns = Math.Min(row.Count, header.Count);
                for (int j = 1; j < columns; j++)
                {
                    var language = header[j];
                    var translation = row[j];
                    if (language.Length == 0 || translation.Length == 0) continue;
                    if (!dictionary.TryGetValue(language, out var texts))
                        dictionary[language] = texts = new Dictionary<string, string>(StringComparer.Ordinal);
                    texts.TryAdd(key, translation);
                }
            }
            return dictionary;
        }
    }
}
