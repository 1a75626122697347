namespace Nubo.Drubbin;

/// <summary>
/// The runner's tank and its fever: right-coloured blocks fill the tank and build a run, a wrong one
/// lowers the run; a run of ten starts a fever in which every block counts, for a while.
/// </summary>
public sealed class InkTank
{
    public int InkAmount { get; private set; }
    public int FeverAmount { get; private set; }
    public bool IsFever { get; private set; }
    public bool IsExpanded { get; private set; }
    public float FeverTimer { get; private set; }

    /// <summary>How long a fever lasts.</summary>
    public static float FeverSeconds(int feverPower) => feverPower * 0.1f + 5f;

    public enum Result { Lost, Filled, FeverStarted }

    /// <summary>A block of <paramref name="inkColor"/> arrives while the runner wears <paramref name="runnerColor"/>.</summary>
    public Result Inhale(int inkColor, int runnerColor)
    {
        var result = Result.Filled;
        if (IsFever) InkAmount++;
        else if (inkColor != runnerColor)
        {
            FeverAmount = Math.Max(FeverAmount - 1, 0);
            return Result.Lost;
        }
        else
        {
            InkAmount++;
            FeverAmount++;
            if (FeverAmount == GameDesignConstants.FeverAmount)
            {
                FeverTimer = 0f;
                IsFever = true;
                result = Result.FeverStarted;
            }
        }
        if (InkAmount >= GameDesignConstants.TankExpansionAmount && !IsExpanded) IsExpanded = true;
        return result;
    }

    /// <summary>Runs the fever's clock; true in the frame it ends (the run starts again from 0).</summary>
    public bool Advance(float dt, int feverPower)
    {
        if (!IsFever) return false;
        FeverTimer += dt;
        if (FeverTimer < FeverSeconds(feverPower)) return false;
        IsFever = false;
        FeverTimer = 0f;
        FeverAmount = 0;
        return true;
    }

    /// <summary>The share of the fever still to run.</summary>
    public float FeverLeft(int feverPower) => (FeverSeconds(feverPower) - FeverTimer) / FeverSeconds(feverPower);

    /// <summary>How full the tank shows: of 10 before it grows, of 40 after.</summary>
    public float Level => !IsExpanded
        ? InkAmount / (float)GameDesignConstants.TankExpansionAmount
        : InkAmount <= GameDesignConstants.InkAmountMax ? InkAmount / (float)GameDesignConstants.InkAmountMax : 1f;
}

/// <summary>The throw at the finish: the power tapped up, how far the ink flies and what it pays.</summary>
public static class InkThrow
{
    public const int PowerMax = 1000, PowerPerTap = 100;
    public const float PowerDecayPerSecond = 500f;

    /// <summary>One frame of charging: a tap adds 100 (to 1000), otherwise the power drains.</summary>
    public static int Charge(int power, bool tapped, float dt) =>
        tapped ? Math.Min(power + PowerPerTap, PowerMax) : Math.Max(power - (int)(dt * PowerDecayPerSecond), 0);

    /// <summary>How far the throw goes beyond the finish.</summary>
    public static float Distance(int power, int inkAmount, int inkThrowPower) =>
        power / (float)PowerMax * (25 * inkThrowPower + 10 * inkAmount) + 100f;

    /// <summary>Coins of a throw: 10 more per ink for every 250 units it flies.</summary>
    public static int Coins(float distance, int inkAmount) => ((int)(distance / 250f) * 10 + 10) * inkAmount;

    /// <summary>The paintable street's length: past it the wall stops the throw.</summary>
    public static int DistanceLimit(int paintMaxDistance) => paintMaxDistance * 50 + 750;
}
