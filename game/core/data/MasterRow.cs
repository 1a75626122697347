using System.Globalization;

namespace Nubo.Core;

/// <summary>One CSV row of a master table, read column by column with errors that say where.</summary>
public readonly struct MasterRow
{
    private readonly IReadOnlyList<string> _fields;
    private readonly IReadOnlyList<int>? _columns;

    /// <param name="columns">The 1-based character column each field starts at; without them a field's number stands in.</param>
    public MasterRow(string table, int number, IReadOnlyList<string> fields, IReadOnlyList<int>? columns = null)
    {
        Table = table;
        Number = number;
        _fields = fields;
        _columns = columns;
    }

    /// <summary>Where field <paramref name="field"/> (0-based, as the table layouts count them) starts on its line.</summary>
    public int ColumnOf(int field) =>
        _columns != null && field < _columns.Count ? _columns[field]
        : _columns is { Count: > 0 } ? _columns[^1] + 1 : field + 1;

    public string Table { get; }
    /// <summary>1-based line of the file the row starts on.</summary>
    public int Number { get; }

    public string String(int column)
    {
        if (column >= _fields.Count)
            throw new MasterDataException(Table, Number, ColumnOf(column), $"the row has only {_fields.Count} columns");
        return _fields[column];
    }

    public int Int(int column)
    {
        var text = String(column);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
            throw new MasterDataException(Table, Number, ColumnOf(column),
                System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)
                    ? $"'{text}' is out of range (an integer from {int.MinValue} to {int.MaxValue})"
                    : $"'{text}' is not an integer");
        return v;
    }

    public float Real(int column)
    {
        var text = String(column);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            throw new MasterDataException(Table, Number, ColumnOf(column), $"'{text}' is not a decimal number");
        // A number too large for the column reads as infinity; say so rather than call it no number.
        if (float.IsInfinity(v))
            throw new MasterDataException(Table, Number, ColumnOf(column), $"'{text}' is out of range (a decimal number from {float.MinValue.ToString(CultureInfo.InvariantCulture)} to {float.MaxValue.ToString(CultureInfo.InvariantCulture)})");
        return v;
    }

    /// <summary>An integer that must lie in [<paramref name="min"/>, <paramref name="max"/>]; <paramref name="meaning"/> says what it is.</summary>
    public int Int(int column, int min, int max, string meaning)
    {
        int v = Int(column);
        if (v < min || v > max)
            throw new MasterDataException(Table, Number, ColumnOf(column), $"{v} is not a possible {meaning} (it must lie from {min} to {max})");
        return v;
    }

    /// <summary>A finite number that must lie in [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public float Real(int column, float min, float max, string meaning)
    {
        float v = Real(column);
        if (!float.IsFinite(v) || v < min || v > max)
            throw new MasterDataException(Table, Number, ColumnOf(column),
                $"{v.ToString(CultureInfo.InvariantCulture)} is not a possible {meaning} (it must be a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)})");
        return v;
    }

    /// <summary>An integer that names a value of <typeparamref name="T"/>.</summary>
    public T Enum<T>(int column, string meaning) where T : struct, System.Enum
    {
        int v = Int(column);
        if (!System.Enum.IsDefined(typeof(T), v))
            throw new MasterDataException(Table, Number, ColumnOf(column), $"{v} is not a known {meaning}");
        return (T)(object)v;
    }

    /// <summary>A flag: 1 is true, 0 false; any other integer is a typing slip and raises.</summary>
    public bool Flag(int column, string meaning) => Int(column, 0, 1, meaning) == 1;
}
