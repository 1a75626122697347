using System.Collections;
using System.Globalization;
using Engine;
using Engine.Platform;
using Nubo.Tarvent;
using NuboSDK;

namespace Nubo.CommonUI;

// When an interstitial may interrupt the flow, and the two kinds of advert requests. The pacing runs on
// the wall clock, so a paused or slowed game does not bring the next advert closer.
public sealed partial class CommonUI
{
    public const float InterstitialIntervalSeconds = 20f;

    private bool _forceShowInterstitial;
    private bool _forceSkipInterstitial;
    private TimeSpan _prevShowInterstitial;

    /// <summary>0, also when nothing is stored: adverts after a success; otherwise before the start panel.</summary>
    private static bool StartAdvertMode => GameData.Instance.InterstitialAdType != 0;

    private static TimeSpan NowOnWallClock() => WallClock.Monotonic;

    /// <summary>Whether an interstitial is due now. Asking does not restart the clock; the flows do after their advert.</summary>
    public bool IsShowInterstitial(bool showAdvertising)
    {
        if (!showAdvertising) return false;
        if (StartAdvertMode)
        {
            // The first start panel of a launch never opens with an advert.
            if (_forceSkipInterstitial)
            {
                _forceSkipInterstitial = false;
                return false;
            }
        }
        else if (_forceShowInterstitial)
        {
            // The first success of a launch always asks for one.
            _forceShowInterstitial = false;
            return true;
        }
        double interval = (NowOnWallClock() - _prevShowInterstitial).TotalSeconds;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ShowInterstitial interval={0}sec", (float)interval));
        return interval >= InterstitialIntervalSeconds;
    }

    /// <summary>Restarts the pacing clock.</summary>
    public void RefreshShowInterstitial() => _prevShowInterstitial = NowOnWallClock();

    /// <summary>Waits, then shows an interstitial when one is due, with the game stopped while it shows.</summary>
    public IEnumerator ShowInterstitialDelayed(float seconds)
    {
        yield return new WaitSeconds(seconds);
        if (!IsShowInterstitial(true)) yield break;
        var mediator = Mediator;
        if (mediator == null)
        {
            RefreshShowInterstitial();
            yield break;
        }
        CurrentModel()?.SendInterstitialViewEvent();
        Time.TimeScale = 0f;
        mediator.ShowInterstitial(Once(() =>
        {
            RefreshShowInterstitial();
            Time.TimeScale = 1f;
        }));
    }

    /// <summary>
    /// A paced interstitial: when one is due it is requested (the clock restarts once it closes, shown or
    /// not), then <paramref name="then"/> runs; when none is due <paramref name="then"/> runs at once.
    /// </summary>
    private void PacedInterstitial(bool due, Action then)
    {
        if (!due)
        {
            then();
            return;
        }
        RequestInterstitial(() =>
        {
            RefreshShowInterstitial();
            then();
        });
    }

    /// <summary>
    /// Reports the interstitial view, then asks for one; <paramref name="closed"/> runs once, shown or not.
    /// The view is reported before the request on purpose: it counts requests, not adverts shown.
    /// Without the ad layer (a scene started on its own) the flow goes on at once.
    /// </summary>
    private void RequestInterstitial(Action closed)
    {
        var mediator = Mediator;
        if (mediator == null)
        {
            closed();
            return;
        }
        CurrentModel()?.SendInterstitialViewEvent();
        mediator.ShowInterstitial(Once(closed));
    }

    /// <summary>Asks for a rewarded advert; <paramref name="answer"/> runs once with whether it was watched to the end.</summary>
    private void RequestRewarded(Action<bool> answer)
    {
        CurrentModel()?.SendRewardViewEvent();
        var mediator = Mediator;
        if (mediator == null)
        {
            answer(false);
            return;
        }
        mediator.ShowRewarded(Once(answer));
    }

    /// <summary>Plays a rewarded advert and calls back with whether it was watched to the end.</summary>
    public void ShowRewarded(Action<bool>? onComplete)
    {
        RequestRewarded(watched =>
        {
            if (watched) CurrentModel()?.SendRewardReceivedEvent("");
            onComplete?.Invoke(watched);
        });
    }

    private static AdMediator? Mediator => AdMediator.Exists ? AdMediator.Instance : null;

    // An advert that answers twice must not move a scene on twice.
    private static Action Once(Action action)
    {
        bool done = false;
        return () =>
        {
            if (done) return;
            done = true;
            action();
        };
    }

    private static Action<bool> Once(Action<bool> action)
    {
        bool done = false;
        return value =>
        {
            if (done) return;
            done = true;
            action(value);
        };
    }
}
