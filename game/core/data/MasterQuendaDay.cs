/*
 * Turns each day row into a QuendaDay, the base constructor calling Build and then KeyOf per row.
 */
using Nubo.Core;

namespace Nubo.Data;

public sealed class QuendaDay
{
    private readonly int _dayId;
    public QuendaDay(int dayId) => _dayId = dayId;
    public int dayId => _dayId;
}

/// <summary>The day plan: one row per day id, in play order.</summary>
public sealed class MasterQuendaDay : MasterTable<QuendaDay>
{
    public const string TableName = "quenda_day";
    public MasterQuendaDay(List<List<string>> rows) : base(TableName, rows) { }
    /// <summary>
    /// A negative or non-integer id raises MasterDataException, as does a repeated one.
    /// </summary>
    protected override QuendaDay Build(MasterRow row) => new(row.Int(0, 0, int.MaxValue, "day id"));
    protected override int KeyOf(QuendaDay row) => row.dayId;
}
