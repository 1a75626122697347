namespace Nubo.FloatQuoits;

/// <summary>One stage level: how many swimmers wait in the sea.</summary>
public sealed class StageData
{
    public int _patientCount = 1;
}
