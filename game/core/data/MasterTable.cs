using Engine.Platform;
using Nubo.Core;

namespace Nubo.Data;

/// <summary>A master table: its rows keyed by their first column, enumerated in file order.</summary>
public abstract class MasterTable<TRow> : AbstractMasterData where TRow : class
{
    private readonly bool _preloaded;
    private readonly Dictionary<int, TRow> _primaryKeyDic;
    private readonly List<TRow> _ordered;
    private readonly List<MasterRow> _places = new();
    private readonly string _tableName;

    protected MasterTable(string tableName, List<List<string>> rows)
    {
        _tableName = tableName;
        _primaryKeyDic = new Dictionary<int, TRow>(rows.Count);
        _ordered = new List<TRow>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var columns = rows is CsvRows csv && i < csv.Columns.Count ? csv.Columns[i] : null;
            var row = new MasterRow(tableName, CsvRows.LineOf(rows, i), rows[i], columns);
            var item = Build(row);
            int key = KeyOf(item);
            if (!_primaryKeyDic.TryAdd(key, item))
                throw new MasterDataException(tableName, row.Number, row.ColumnOf(0), $"the key {key} is already used by an earlier row");
            _ordered.Add(item);
            _places.Add(row);
        }
        _preloaded = true;
    }

    public bool preloaded => _preloaded;

    public IReadOnlyDictionary<int, TRow> dictionary => _primaryKeyDic;

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<TRow> Rows => _ordered;

    /// <summary>The file line row <paramref name="index"/> (file order) was read from.</summary>
    public int LineOf(int index) => index < _places.Count ? _places[index].Number : index + 2;

    /// <summary>The character column field <paramref name="field"/> of row <paramref name="index"/> starts at.</summary>
    public int ColumnOf(int index, int field) => index < _places.Count ? _places[index].ColumnOf(field) : field + 1;

    /// <summary>
    /// Logs every row whose <paramref name="value"/> (read from field <paramref name="field"/>) names
    /// nothing the scene holds, saying where as for a row that does not read; the scene goes on with
    /// its fallback. For references only a scene can resolve (its models, its clips).
    /// </summary>
    /// <returns>How many rows were logged.</returns>
    public int LogMissingReferences(int field, Func<TRow, int> value, Func<int, bool> exists, string meaning)
    {
        int missing = 0;
        for (int i = 0; i < _ordered.Count; i++)
        {
            int v = value(_ordered[i]);
            if (exists(v)) continue;
            missing++;
            Log.Error(new MasterDataException(_tableName, LineOf(i), ColumnOf(i, field), $"{meaning} {v} does not exist").Message);
        }
        return missing;
    }

    protected abstract TRow Build(MasterRow row);
    protected abstract int KeyOf(TRow row);
}
