/*
 * Pairs each explanation id with its mission text, the base constructor building and keying the
 * rows in file order.
 */
using Nubo.Core;

namespace Nubo.Data;

public sealed class QuendaMissionExplantion
{
    private readonly int _explantionId;
    private readonly string _explantion;

    public QuendaMissionExplantion(int explantionId, string explantion)
    {
        _explantionId = explantionId;
        _explantion = explantion;
    }

    public int explantionId => _explantionId;
    /// <summary>The mission text; it is also the key of its translation.</summary>
    public string explantion => _explantion;
}

public sealed class MasterQuendaMissionExplantion : MasterTable<QuendaMissionExplantion>
{
    public const string TableName = "quenda_mission_explantion";
    public MasterQuendaMissionExplantion(List<List<string>> rows) : base(TableName, rows) { }
    /// <summary>
    /// The text is taken as it stands, so an empty field is accepted, but a row with no second
    /// column raises. A repeated id raises too, even when the texts are equal.
    /// </summary>
    protected override QuendaMissionExplantion Build(MasterRow row) => new(row.Int(0, 0, int.MaxValue, "explanation id"), row.String(1));
    protected override int KeyOf(QuendaMissionExplantion row) => row.explantionId;
}
