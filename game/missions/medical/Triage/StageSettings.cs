namespace Nubo.Triage;

/// <summary>One level of the triage queue: how many patients, what a right call pays, and each patient's severity.</summary>
public sealed class StageSettings
{
    /// <summary>A severity drawn per patient: 1 (severe) or 3 (mild).</summary>
    public const int RandomLevel = -1;

    public int _patientsCount;
    public int _coinsPerCorrect;
    public int[] _patientsLevel = Array.Empty<int>();

    /// <summary>The level of patient <paramref name="i"/>; a list shorter than the queue leaves the rest to chance.</summary>
    public int LevelOf(int i) => i >= 0 && i < _patientsLevel.Length ? _patientsLevel[i] : RandomLevel;
}
