using Nubo.Core;

namespace Nubo.Data;

/// <summary>A master table: its rows keyed by their first column, enumerated in file order.</summary>
public abstract class MasterTable<TRow> : AbstractMasterData where TRow : class
{
    private readonly bool _preloaded;
    private readonly Dictionary<int, TRow> _primaryKeyDic;
    private readonly List<TRow> _ordered;

    protected MasterTable(string tableName, List<List<string>> rows)
    {
        _primaryKeyDic = new Dictionary<int, TRow>(rows.Count);
        _ordered = new List<TRow>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = new MasterRow(tableName, i + 1, rows[i]);
            var item = Build(row);
            int key = KeyOf(item);
            if (!_primaryKeyDic.TryAdd(key, item))
                throw new MasterDataException(tableName, i + 1, 0, $"the key {key} is already used by an earlier row");
            _ordered.Add(item);
        }
        _preloaded = true;
    }

    public bool preloaded => _preloaded;

    public IReadOnlyDictionary<int, TRow> dictionary => _primaryKeyDic;

    /// <summary>The rows in file order.</summary>
    public IReadOnlyList<TRow> Rows => _ordered;

    protected abstract TRow Build(MasterRow row);
    protected abstract int KeyOf(TRow row);
}
