/*
 * Holds the tank and fever thresholds that InkTank counts against.
 */
namespace Nubo.Drubbin;

public static class GameDesignConstants
{
    public static readonly int TankExpansionAmount = 10;
    public static readonly int InkAmountMax = 40;
    public static readonly int FeverAmount = 10;
}
