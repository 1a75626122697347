using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Nubo.CommonUI;

// Confetti over a won mission and the coins that fly to the coin panel when coins are paid.
public sealed partial class CommonUI
{
    // Set on the scene object.
    public Template? _templateEffectConfetti;
    public Template? _templateAcquiredCoin;
    public RectTransform? _effect;
    public RectTransform? _acquiredCoinFrom;
    public RectTransform? _acquiredCoinTo;
    public int _rewardCoinCount = 8;
    public float _rewardCoinInterval = 0.1f;

    /// <summary>
    /// Bursts confetti at the top level of the active scene, in front of its camera when it has one;
    /// the mission may move it. It removes itself once its paper has fallen.
    /// </summary>
    public SceneObject? PublishEffectConfetti()
    {
        if (_templateEffectConfetti == null) return null;
        var confetti = SceneObject.Instantiate(_templateEffectConfetti);
        var camera = Camera.Main;
        if (camera != null && Screen.Width > 0 && Screen.Height > 0)
            confetti.Transform.Position = camera.ScreenToWorldPoint(new Vector3(Screen.Width * 0.5f, Screen.Height * 0.55f, 6f));
        return confetti;
    }

    /// <summary>Sends <see cref="_rewardCoinCount"/> coins, one after another, from the reward screen to the coin panel.</summary>
    public void PublishEffectAcquiredCoins()
    {
        if (_templateAcquiredCoin == null || _effect == null) return;
        for (int i = 0; i < _rewardCoinCount; i++)
        {
            var coin = SceneObject.Instantiate(_templateAcquiredCoin, _effect.Transform).GetComponent<AcquiredCoin>();
            if (coin == null) continue;
            coin.Delay = _rewardCoinInterval * i;
            coin.MoveFrom = _acquiredCoinFrom;
            coin.MoveTo = _acquiredCoinTo;
        }
    }
}
