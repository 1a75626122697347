using System.Text;

namespace Nubo.Tarvent
{
    /// <summary>A malformed CSV text (a stray quote, text after a closing quote, a quote never closed).</summary>
    public sealed class LocalisationCsvException : Exception
    {
        public LocalisationCsvException(int line) : base("不正なCSV") => Line = line;
        /// <summary>1-based line of the text where the fault was found.</summary>
        public int Line { get; }
    }

    /// <summary>
    /// Reads the localisation table in the game's CSV dialect: blanks around unquoted fields are dropped,
    /// quoted fields keep everything (commas, blanks, line breaks) with doubled quotes unescaped,
    /// blank lines vanish, and a line ending in a comma has an empty last field. Every row is kept.
    /// </summary>
    internal static class LocalisationCsv
    {
        private enum State { BeginField, Plain, Quote, EndField }

        public static List<List<string>> Read(string text)
        {
            var rows = new List<List<string>>();
            var row = new List<string>();
            var field = new StringBuilder();
            int lastSignificant = 0; // length of the unquoted field without its trailing blanks
            var state = State.BeginField;
            int line = 1;
            int i = 0;
            while (i < text.Length && text[i] == '\uFEFF') i++;

            void EndField()
            {
                row.Add(state == State.Plain ? field.ToString(0, lastSignificant) : field.ToString());
                field.Clear();
                lastSignificant = 0;
                state = State.BeginField;
            }
            void EndRow()
            {
                rows.Add(row);
                row = new List<string>();
            }

            for (; i < text.Length; i++)
            {
                char c = text[i];
                bool blank = c == ' ' || c == '\t';
                bool lineBreak = c == '\r' || c == '\n';
                switch (state)
                {
                    case State.BeginField:
                        if (blank) break;
                        if (c == ',') { row.Add(""); break; }
                        if (c == '"') { state = State.Quote; break; }
                        if (lineBreak)
                        {
                            if (row.Count > 0) { row.Add(""); EndRow(); }
                            break;
                        }
                        field.Append(c); lastSignificant = field.Length; state = State.Plain;
                        break;
                    case State.Plain:
                        if (blank) { field.Append(c); break; }
                        if (c == ',') { EndField(); break; }
                        if (c == '"') throw new LocalisationCsvException(line);
                        if (lineBreak) { EndField(); EndRow(); break; }
                        field.Append(c); lastSignificant = field.Length;
                        break;
                    case State.Quote:
                        if (c == '"')
                        {
                            if (i + 1 < text.Length && text[i + 1] == '"') { field.Append('"'); i++; }
                            else state = State.EndField;
                            break;
                        }
                        field.Append(c);
                        break;
                    case State.EndField:
                        if (blank) break;
                        if (c == ',') { EndField(); break; }
                        if (lineBreak) { EndField(); EndRow(); break; }
                        throw new LocalisationCsvException(line);
                }
                if (c == '\n' || (c == '\r' && (i + 1 >= text.Length || text[i + 1] != '\n'))) line++;
            }

            switch (state)
            {
                case State.BeginField:
                    if (row.Count > 0) { row.Add(""); EndRow(); }
                    break;
                case State.Plain:
                case State.EndField:
                    EndField(); EndRow();
                    break;
                case State.Quote:
                    throw new LocalisationCsvException(line);
            }
            return rows;
        }
    }
}
