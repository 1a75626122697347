using Engine;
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

/// <summary>
/// Drives the overlay through the calls it has today. Once the overlay implements
/// <see cref="ICoinDisplay"/> itself it is used directly and this stand-in drops out.
/// </summary>
internal sealed class OverlayCoinDisplay : ICoinDisplay
{
    private readonly Nubo.CommonUI.CommonUI ui;
    public OverlayCoinDisplay(Nubo.CommonUI.CommonUI ui) => this.ui = ui;
    public void ShowCommonGameData(bool show) { if (ui.IsAlive()) ui.ShowCommonGameData(show); }
    public void PublishEffectAcquiredCoins() { }
    public void RefreshCommonGameData(int coins) { if (ui.IsAlive()) ui.RefreshCommonGameData(coins); }
}
