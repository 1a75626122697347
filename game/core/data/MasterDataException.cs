namespace Nubo.Core;

/// <summary>A master-data row that cannot be read; the message names the table, row and column.</summary>
public sealed class MasterDataException : ApplicationException
{
    /// <param name="line">1-based line of the file the row starts on.</param>
    /// <param name="column">1-based character column of that line where the field starts.</param>
    public MasterDataException(string table, int line, int column, string message)
        : base($"Master data '{table}', line {line}, column {column}: {message}")
    {
        Table = table;
        Line = line;
        Column = column;
    }

    public MasterDataException(string table, int line, int column, string message, Exception inner)
        : base($"Master data '{table}', line {line}, column {column}: {message}", inner)
    {
        Table = table;
        Line = line;
        Column = column;
    }

    public MasterDataException(string table, string message, Exception inner)
        : base($"Master data '{table}': {message}", inner)
    {
        Table = table;
    }

    public string Table { get; }
    /// <summary>1-based line of the file; 0 when the error is not about one place.</summary>
    public int Line { get; }
    /// <summary>1-based column (field) of that line; 0 when the error is not about one place.</summary>
    public int Column { get; }
}
