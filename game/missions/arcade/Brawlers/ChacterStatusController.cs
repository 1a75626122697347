/*
 * Keeps one fighter's health and shows it. Initialize loads the row and must come before a hit,
 * since it sets both the current and the full health. SetDamage then floats the damage number and
 * starts Drain, which lowers the health, runs the gauges down and finally reports through its
 * callbacks, which the duel uses to move on.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;

namespace Nubo.Brawlers;

/// <summary>One fighter's health panel: the number, a green gauge that drops at once and a red one that drains after it.</summary>
public sealed class ChacterStatusController : Component
{
    // Set on the scene object.
    public Image? _charaIcon;
    public Text? _hpText;
    public Text? _damageText;
    public Image? _hpGreenGauge;
    public Image? _hpRedGauge;

    public int _hp;
    public float _hpMax;

    public int Hp => _hp;

    protected override void OnStart()
    {
        _damageText?.SceneObject.SetActive(false);
    }

    public void Initialize(Character? row)
    {
        if (row == null) return;
        if (_charaIcon != null && row.icon != null) _charaIcon.Sprite = row.icon;
        _hp = row.hp;
        _hpMax = row.hp;
        if (_hpText != null) _hpText.Content = _hp.ToString();
        if (_hpGreenGauge != null) _hpGreenGauge.FillAmount = 1f;
        if (_hpRedGauge != null) _hpRedGauge.FillAmount = 0f;
    }

    /// <summary>Whether this hit leaves the fighter at 0. <paramref name="onDefeated"/> runs before <paramref name="onCompleted"/>, once the gauge has drained.</summary>
    public bool SetDamage(int damage, Action? onCompleted, Action? onDefeated)
    {
        Log.Info("HP:" + _hp + " DAMAGE:" + damage);
        ShowDamage(damage);
        StartRoutine(Drain(damage, onCompleted, onDefeated));
        return _hp - damage <= 0;
    }

    private void ShowDamage(int damage)
    {
        if (_damageText == null) return;
        var rect = _damageText.Rect;
        // The position on entry is kept as home, so the number, after rising 50 units, is put back
        // for the next hit.
        var home = rect.AnchoredPosition;
        _damageText.Content = damage.ToString();
        _damageText.SceneObject.SetActive(true);
        rect.AnchoredPositionTo(home + new Vector2(0f, 50f), 0.5f).TieTo(this).OnComplete(() =>
        {
            _damageText.SceneObject.SetActive(false);
            rect.AnchoredPosition = home;
        });
    }

    private IEnumerator Drain(int damage, Action? onCompleted, Action? onDefeated)
    {
        float old = _hp;
        // Clamped at 0, so a hit of 50 on 20 health drains 20.
        _hp = Math.Max(_hp - damage, 0);
        float max = _hpMax > 0f ? _hpMax : 1f;
        if (_hpGreenGauge != null) _hpGreenGauge.FillAmount = _hp / max;
        if (_hpRedGauge != null) _hpRedGauge.FillAmount = old / max;
        yield return new WaitSeconds(0.3f);
        float diff = old - _hp;
        float shown = old;
        while (shown > _hp)
        {
            // The speed is twice the loss per second, so a drain takes about half a second
            // whatever its size: from 100 to 60 it runs at 80 a second. The Max stops it at the
            // new health and so ends the loop.
            shown = MathF.Max(shown - diff * Time.DeltaTime * 2f, _hp);
            if (_hpRedGauge != null) _hpRedGauge.FillAmount = shown / max;
            if (_hpText != null) _hpText.Content = ((int)shown).ToString();
            yield return new WaitEndOfFrame();
        }
        if (_hpText != null) _hpText.Content = _hp.ToString();
        if (_hpRedGauge != null) _hpRedGauge.FillAmount = 0f;
        // The defeat must be reported first: the duel then leaves its turn state before the
        // finished flag is set, so no further turn begins.
        if (_hp <= 0) onDefeated?.Invoke();
        onCompleted?.Invoke();
    }
}
