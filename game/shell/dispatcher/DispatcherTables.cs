using System.Globalization;
using Engine;
using Engine.Platform;

namespace Nubo.Dispacher;

/// <summary>One row of a chat script: a node of the script graph, who speaks there, and where it leads.</summary>
public sealed class DispatcherMessageParam
{
    public int _day;
    public int _id1;
    public int _id2;
    /// <summary>A translation key; on "select" rows a vehicle keyword.</summary>
    public string _message = "";
    /// <summary>"dispatcher", "caller", "select" or "success" (anything else ends the walk).</summary>
    public string _actor = "";
    public int _next1;
    public int _next2;
}

/// <summary>The chat scripts of every day, read from a CSV text resource.</summary>
public sealed class DispatcherMessageData
{
    public List<DispatcherMessageParam> paramList = new();

    /// <summary>
    /// Columns: day, id1, id2, message, actor, next1, next2, under a title row. A row that does not
    /// read is logged with its line and left out, so one typo costs one line of a script, not the scene.
    /// </summary>
    public static DispatcherMessageData FromCsv(string? csv, string source)
    {
        var data = new DispatcherMessageData();
        foreach (var (row, line) in TableCsv.Rows(csv, source, 7))
        {
            if (!TableCsv.TryInts(row, source, line, out var n, 0, 1, 2, 5, 6)) continue;
            data.paramList.Add(new DispatcherMessageParam
            {
                _day = n[0], _id1 = n[1], _id2 = n[2], _message = row[3], _actor = row[4], _next1 = n[3], _next2 = n[4],
            });
        }
        return data;
    }

    public static DispatcherMessageData Load(string resource) => FromCsv(Resources.LoadText(resource), resource);
}

/// <summary>Which message table a remote-configuration value picks.</summary>
public sealed class DispatcherMessageDataMap
{
    public sealed class Entry
    {
        public int remoteConfigsValue;
        public DispatcherMessageData? dispatcherMessageData;
    }

    public List<Entry> dispatcherMessageDataMap = new();
}

public sealed class DispatcherProfileParam
{
    public int _day;
    public string _name = "";
    public int _age;
    public string _status = "";
    public string _location = "";
    public Engine.Rendering.Texture? _iconImage;
}

/// <summary>The caller of each day, shown on the profile panel.</summary>
public sealed class DispatcherProfileData
{
    public List<DispatcherProfileParam> paramList = new();

    /// <summary>
    /// Columns: day, name, age, status, location, icon (an index into <paramref name="icons"/>).
    /// An icon index outside the list leaves the row without a picture.
    /// </summary>
    public static DispatcherProfileData FromCsv(string? csv, string source, IReadOnlyList<Engine.Rendering.Texture> icons)
    {
        var data = new DispatcherProfileData();
        foreach (var (row, line) in TableCsv.Rows(csv, source, 6))
        {
            if (!TableCsv.TryInts(row, source, line, out var n, 0, 2, 5)) continue;
            int icon = n[2];
            if ((uint)icon >= (uint)icons.Count) Log.Warning($"{source}: line {line}: no profile icon {icon}.");
            data.paramList.Add(new DispatcherProfileParam
            {
                _day = n[0], _name = row[1], _age = n[1], _status = row[3], _location = row[4],
                _iconImage = (uint)icon < (uint)icons.Count ? icons[icon] : null,
            });
        }
        return data;
    }
}

public sealed class DispatcherResultParam
{
    public int _sceneLevel;
    /// <summary>"ambulance", "boat" or "helicopter".</summary>
    public string _type = "";
}

/// <summary>Which vehicle the dispatch result shows at each stage level.</summary>
public sealed class DispatcherResultData
{
    public List<DispatcherResultParam> paramList = new();

    /// <summary>Columns: sceneLevel, type.</summary>
    public static DispatcherResultData FromCsv(string? csv, string source)
    {
        var data = new DispatcherResultData();
        foreach (var (row, line) in TableCsv.Rows(csv, source, 2))
        {
            if (!TableCsv.TryInts(row, source, line, out var n, 0)) continue;
            data.paramList.Add(new DispatcherResultParam { _sceneLevel = n[0], _type = row[1] });
        }
        return data;
    }
}

/// <summary>Reading of the dispatcher's CSV tables.</summary>
internal static class TableCsv
{
    /// <summary>The data rows with their line numbers (title row dropped); short rows are logged and skipped.</summary>
    public static IEnumerable<(List<string> row, int line)> Rows(string? csv, string source, int columns)
    {
        if (string.IsNullOrEmpty(csv))
        {
            Log.Error($"{source}: the table is missing or empty.");
            yield break;
        }
        List<List<string>> rows;
        try
        {
            rows = Nubo.Utility.ConvertCSV(csv, removeTitle: true);
        }
        catch (Nubo.Core.CsvFormatException e)
        {
            Log.Error($"{source}: malformed CSV at line {e.Line}, column {e.Column}; the table is empty.");
            yield break;
        }
        // A title with nothing under it is as empty as no text: the scene would go on with nothing to show.
        if (rows.Count == 0) Log.Error($"{source}, line 1, column 1: the table has no rows; the scene goes on without it.");
        for (int i = 0; i < rows.Count; i++)
        {
            // Blank lines vanish in the reader, so the count is by data row after the title.
            int line = i + 2;
            if (rows[i].Count < columns)
            {
                Log.Error($"{source}: row {line} has {rows[i].Count} fields, {columns} expected; skipped.");
                continue;
            }
            yield return (rows[i], line);
        }
    }

    public static bool TryInts(List<string> row, string source, int line, out int[] values, params int[] columns)
    {
        values = new int[columns.Length];
        for (int k = 0; k < columns.Length; k++)
        {
            if (int.TryParse(row[columns[k]], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[k])) continue;
            Log.Error($"{source}: row {line}, field {columns[k] + 1} \"{row[columns[k]]}\" is not a whole number; skipped.");
            return false;
        }
        return true;
    }
}
