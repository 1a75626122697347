using System.Globalization;
using Engine;
using Engine.Effects;
using Engine.UI;

namespace Nubo.ScrollReward;

/// <summary>
/// Interim reward screen, until the overlay's own lands: the day's coins, confetti and a GET
/// button that answers with the coins to pay. Answers once per showing.
/// </summary>
public sealed class RewardScreen : Component
{
    // Set on the scene object.
    public SceneObject? _panel;
    public Text? _amountText;
    public ParticleEffect? _confetti;

    private Action<int>? _onGet;
    private int _amount;

    public void PublishConfetti()
    {
        if (_confetti == null) return;
        _confetti.Simulate(0f, withChildren: true, restart: true);
        _confetti.Play(withChildren: true);
    }

    public void Show(int amount, Action<int> onGet)
    {
        _amount = amount;
        _onGet = onGet;
        if (_amountText != null) _amountText.Content = "+" + amount.ToString(CultureInfo.InvariantCulture);
        _panel?.SetActive(true);
    }

    public void Hide() => _panel?.SetActive(false);

    /// <summary>The GET button.</summary>
    public void OnButtonGet()
    {
        var answer = _onGet;
        _onGet = null;
        answer?.Invoke(_amount);
    }
}
