using Engine;
using Engine.Animation;
using Engine.Rendering;
using NuboCommon;

namespace Nubo.Tarvent;

/// <summary>Scene set-up shared by the rescue scenes.</summary>
public static class Utils
{
    /// <summary>
    /// Places stage <paramref name="id"/> and patient <paramref name="id"/> (either catalogue may be
    /// missing) and hands back the patient's look switcher and animator.
    /// </summary>
    public static void SetupScene(int id, RescueFields? rescueFields, RescueCharacters? rescueCharacters,
        out CharacterSet? characterSet, out Animator? animator, Transform? fieldParent, Transform? characterParent)
    {
        characterSet = null;
        animator = null;
        rescueFields?.Instantiate(id, fieldParent);
        if (rescueCharacters == null) return;
        var character = rescueCharacters.Instantiate(id, characterParent);
        if (character == null) return;
        characterSet = character.GetComponent<CharacterSet>();
        animator = character.GetComponentInChildren<Animator>();
    }

    /// <summary>
    /// Pays <paramref name="acquiredCoins"/> and counts the coin panel up to the new total over
    /// <paramref name="duration"/> seconds, then calls back. The total is saved at once, so the coins
    /// are kept even when the scene ends or the game stops before the count is done.
    /// </summary>
    public static CoinCountUp AcquiredCoins(ICoinDisplay? display, float duration, int acquiredCoins, Action? onComplete) =>
        CountUp(display, (display as Component)?.SceneObject, duration, acquiredCoins, onComplete);

    public static CoinCountUp AcquiredCoins(Nubo.CommonUI.CommonUI? commonUi, float duration, int acquiredCoins, Action? onComplete)
    {
        ICoinDisplay? display = commonUi == null ? null : (object)commonUi as ICoinDisplay ?? new OverlayCoinDisplay(commonUi);
        return CountUp(display, commonUi?.SceneObject, duration, acquiredCoins, onComplete);
    }

    private static CoinCountUp CountUp(ICoinDisplay? display, SceneObject? home, float duration, int acquiredCoins, Action? onComplete)
    {
        var data = GameData.Instance;
        int start = data.Coin;
        int target = SavedTotals.Add(start, acquiredCoins);
        data.Coin = target;

        display?.ShowCommonGameData(true);
        display?.PublishEffectAcquiredCoins();
        return StartCount(display, home, start, target, duration, onComplete);
    }

    /// <summary>
    /// Counts the overlay's coin panel from <paramref name="from"/> to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds, for coins already saved; the saved total is left alone.
    /// </summary>
    public static CoinCountUp CountShownCoins(Nubo.CommonUI.CommonUI commonUi, int from, int to, float duration, Action? onComplete) =>
        StartCount(commonUi, commonUi.SceneObject, from, to, duration, onComplete);

    private static CoinCountUp StartCount(ICoinDisplay? display, SceneObject? home, int from, int to, float duration, Action? onComplete)
    {
        // The count lives on the overlay when there is one, so a scene swap does not cut it short.
        var host = home.IsAlive() ? home! : new SceneObject("AcquiredCoins");
        var counter = host.AddComponent<CoinCountUp>();
        counter.Begin(display, from, to, duration, onComplete);
        return counter;
    }

    /// <summary>Switches an object and every object below it on or off; a missing object is ignored.</summary>
    public static void SetActiveInChildren(SceneObject? obj, bool active)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.SetActive(active);
        foreach (var child in obj.Transform.Children.ToArray()) SetActiveInChildren(child.SceneObject, active);
    }

    /// <summary>Red, green and blue blended from a to b (t clamped to 0..1); alpha is always 1.</summary>
    public static Color ColorLerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
    }
}
