namespace Nubo.Core
{
    /// <summary>Raised for a CSV text that the reader cannot make sense of.</summary>
    public sealed class CsvFormatException : ApplicationException
    {
        public const string Text = "不正なCSV";

        public CsvFormatException(int line, int column) : base(Text)
        {
            Line = line;
            Column = column;
        }

        /// <summary>1-based line of the text where reading stopped.</summary>
        public int Line { get; }

        /// <summary>1-based character position in that line.</summary>
        public int Column { get; }
    }

    /// <summary>The rows of a CSV text, each with the 1-based line of the file it starts on.</summary>
    public sealed class CsvRows : List<List<string>>
    {
        public List<int> Lines { get; } = new();
        /// <summary>Per row, the 1-based character column each field starts at.</summary>
        public List<List<int>> Columns { get; } = new();

        /// <summary>The character column field <paramref name="field"/> of row <paramref name="index"/> starts at; for rows built by hand, the field's number.</summary>
        public static int ColumnOf(List<List<string>> rows, int index, int field) =>
            rows is CsvRows csv && index < csv.Columns.Count && field < csv.Columns[index].Count ? csv.Columns[index][field] : field + 1;

        /// <summary>The file line of row <paramref name="index"/>; for rows built by hand, as if under a one-line header.</summary>
        public static int LineOf(List<List<string>> rows, int index) =>
            rows is CsvRows csv && index < csv.Lines.Count ? csv.Lines[index] : index + 2;
    }

    public static partial class Utility
    {
        public enum CSVParserState { BeginField = 0, Plain = 1, Quote = 2, EndField = 3 }

        /// <summary>
        /// Splits a CSV text into rows of fields. Blank lines vanish, fields are trimmed of the blanks
        /// around them unless quoted, a quoted field may hold commas, line breaks and doubled quotes.
        /// With <paramref name="removeTitle"/> the first row that holds any field is dropped.
        /// A malformed text raises <see cref="CsvFormatException"/> ("不正なCSV").
        /// </summary>
        public static List<List<string>> ConvertCSV(string text, bool removeTitle)
        {
            var reader = new CsvReader(text ?? "", removeTitle);
            return reader.Read();
        }

        private sealed class CsvReader
        {
            private readonly string _text;
            private readonly bool _removeTitle;
            private readonly CsvRows _rows = new();
            private int _rowStart = -1;
            private List<int> _starts = new();
            private int[]? _lineStarts;
            private List<string> _row = new();
            private bool _titleDropped;
            private CSVParserState _state = CSVParserState.BeginField;
            private int _fieldStart, _fieldEnd;
            private bool _unescape;

            public CsvReader(string text, bool removeTitle)
            {
                _text = text;
                _removeTitle = removeTitle;
            }

            public List<List<string>> Read()
            {
                int i = 0;
                while (i < _text.Length && _text[i] == '\uFEFF') i++;
                for (; i < _text.Length; i++)
                {
                    char c = _text[i];
                    bool newline = c == '\r' || c == '\n';
                    if (newline)
                    {
                        // A CR LF pair is one line break, unless it sits inside quotes (kept as it stands).
                        if (_state != CSVParserState.Quote && c == '\r' && i + 1 < _text.Length && _text[i + 1] == '\n') i++;
                    }
                    switch (_state)
                    {
                        case CSVParserState.BeginField: BeginField(c, i, newline); break;
                        case CSVParserState.Plain: Plain(c, i, newline); break;
                        case CSVParserState.Quote: i = Quote(c, i); break;
                        case CSVParserState.EndField: EndFieldState(c, i, newline); break;
                    }
                }
                switch (_state)
                {
                    case CSVParserState.BeginField:
                        if (_row.Count > 0) { AddField("", _text.Length); EndRow(); }
                        break;
                    case CSVParserState.Plain:
                    case CSVParserState.EndField:
                        EndField();
                        EndRow();
                        break;
                    case CSVParserState.Quote:
                        // Reported where the quote opened: that is where the fault is, not at the file's end.
                        throw Fail(_fieldStart - 1);
                }
                return _rows;
            }

            private void BeginField(char c, int i, bool newline)
            {
                if (IsBlank(c)) return;
                if (_row.Count == 0 && !newline) _rowStart = i;
                if (c == ',') { AddField("", i); return; }
                if (c == '"')
                {
                    _fieldStart = _fieldEnd = i + 1;
                    _unescape = false;
                    _state = CSVParserState.Quote;
                    return;
                }
                if (newline)
                {
                    if (_row.Count == 0) return; // an empty line, or blanks only
                    AddField("", i);
                    EndRow();
                    return;
                }
                _fieldStart = i;
                _fieldEnd = i + 1;
                _unescape = false;
                _state = CSVParserState.Plain;
            }

            private void Plain(char c, int i, bool newline)
            {
                if (IsBlank(c)) return; // trailing blanks are not part of the field
                if (c == ',') { EndField(); return; }
                if (c == '"') throw Fail(i);
                if (newline) { EndField(); EndRow(); return; }
                _fieldEnd = i + 1;
            }

            private int Quote(char c, int i)
            {
                if (c != '"')
                {
                    _fieldEnd = i + 1;
                    return i;
                }
                if (i + 1 < _text.Length && _text[i + 1] == '"')
                {
                    _fieldEnd = i + 2;
                    _unescape = true;
                    return i + 1;
                }
                _state = CSVParserState.EndField;
                return i;
            }

            private void EndFieldState(char c, int i, bool newline)
            {
                if (IsBlank(c)) return;
                if (c == ',') { EndField(); return; }
                if (newline) { EndField(); EndRow(); return; }
                throw Fail(i);
            }

            private void EndField()
            {
                var field = _text.Substring(_fieldStart, _fieldEnd - _fieldStart);
                if (_unescape) field = field.Replace("\"\"", "\"");
                // A quoted field starts at its opening quote.
                int start = _fieldStart > 0 && _text[_fieldStart - 1] == '"' && _state != CSVParserState.Plain ? _fieldStart - 1 : _fieldStart;
                AddField(field, start);
                _unescape = false;
                _state = CSVParserState.BeginField;
            }

            private void AddField(string field, int start)
            {
                _row.Add(field);
                _starts.Add(start);
            }

            private void EndRow()
            {
                if (_removeTitle && !_titleDropped) _titleDropped = true;
                else
                {
                    _rows.Add(_row);
                    _rows.Lines.Add(Place(Math.Max(0, _rowStart)).line);
                    _rows.Columns.Add(_starts.Select(k => Place(k).column).ToList());
                }
                _starts = new List<int>();
                _row = new List<string>();
                _state = CSVParserState.BeginField;
            }

            /// <summary>The error, placed by line and column so a bad table can be found by eye.</summary>
            private CsvFormatException Fail(int index)
            {
                var (line, column) = Place(index);
                return new CsvFormatException(line, column);
            }

            /// <summary>The 1-based line and column of a character of the text.</summary>
            private (int line, int column) Place(int index)
            {
                if (_lineStarts == null)
                {
                    var starts = new List<int> { 0 };
                    for (int k = 0; k < _text.Length; k++)
                        if (_text[k] == '\n' || (_text[k] == '\r' && (k + 1 >= _text.Length || _text[k + 1] != '\n')))
                            starts.Add(k + 1);
                    _lineStarts = starts.ToArray();
                }
                int found = Array.BinarySearch(_lineStarts, index);
                int line = found >= 0 ? found : ~found - 1;
                return (line + 1, index - _lineStarts[line] + 1);
            }

            private static bool IsBlank(char c) => c == ' ' || c == '\t';
        }
    }
}

namespace Nubo
{
    public static partial class Utility
    {
        public enum CSVParserState { BeginField = 0, Plain = 1, Quote = 2, EndField = 3 }

        /// <summary>The same reader as the game flow's, for the saved state, the hub and the localisation table.</summary>
        public static List<List<string>> ConvertCSV(string text, bool removeTitle) =>
            Core.Utility.ConvertCSV(text, removeTitle);
    }
}
