using Engine;

namespace Nubo.Tarvent;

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
