namespace Nubo.Core;

/// <summary>A master-data row that cannot be read; the message names the table, row and column.</summary>
public sealed class MasterDataException : ApplicationException
{
    public MasterDataException(string table, int row, int column, string message)
        : base($"Master data '{table}', row {row}, column {column}: {message}")
    {
        Table = table;
        Row = row;
        Column = column;
    }

    public MasterDataException(string table, string message, Exception inner)
        : base($"Master data '{table}': {message}", inner)
    {
        Table = table;
    }

    public string Table { get; }
    /// <summary>1-based data row (the header not counted); 0 when the error is not about one row.</summary>
    public int Row { get; }
    /// <summary>0-based column, as the table layouts count them; -1 when not about one column.</summary>
    public int Column { get; } = -1;
}
