namespace Nubo.Tarvent;

/// <summary>
/// The overlay's coin panel as the coin count-up sees it. The overlay implements it; tests and
/// scenes without the overlay can hand in their own.
/// </summary>
public interface ICoinDisplay
{
    void ShowCommonGameData(bool show);
    /// <summary>Spawns the flying coins that head for the coin panel.</summary>
    void PublishEffectAcquiredCoins();
    void RefreshCommonGameData(int coins);
}
