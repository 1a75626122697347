using System.Globalization;

namespace Nubo.Core;

/// <summary>One CSV row of a master table, read column by column with errors that say where.</summary>
public readonly struct MasterRow
{
    private readonly IReadOnlyList<string> _fields;

    public MasterRow(string table, int number, IReadOnlyList<string> fields)
    {
        Table = table;
        Number = number;
        _fields = fields;
    }

    public string Table { get; }
    /// <summary>1-based data row, the header not counted.</summary>
    public int Number { get; }

    public string String(int column)
    {
        if (column >= _fields.Count)
            throw new MasterDataException(Table, Number, column, $"the row has only {_fields.Count} columns");
        return _fields[column];
    }

    public int Int(int column)
    {
        var text = String(column);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new MasterDataException(Table, Number, column, $"'{text}' is not an integer");
        return v;
    }

    public float Real(int column)
    {
        var text = String(column);
        if (!float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v))
            throw new MasterDataException(Table, Number, column, $"'{text}' is not a decimal number");
        return v;
    }

    /// <summary>True for the integer 1, false for any other integer.</summary>
    public bool Flag(int column) => Int(column) == 1;
}
