/*
 * Runs a rewarded advert as a coroutine that waits in turn for the service, the load and the
 * advert's end. The load and show stages each subscribe local handlers, start the work, wait for a
 * flag and unsubscribe. The outcome leaves only through the completion callback.
 */
using System.Collections;
using Engine;
using Engine.Services;

namespace Nubo.Tarvent.CharacterSelect;

/// <summary>
/// Interim: plays a rewarded advert straight through the ad service until the game's ad mediator
/// is in. Answers exactly once with whether the advert was watched to the end.
/// </summary>
internal static class RewardedAdvert
{
    public const string AdUnitId = "character-select-rewarded";

    public static IEnumerator Show(Action<bool> completion)
    {
        var service = AdMediationService.Current;
        if (!service.IsInitialized)
        {
            service.Initialize();
            yield return new WaitUntil(() => service.IsInitialized);
        }

        var ads = service.Rewarded;
        if (!ads.IsReady(AdUnitId))
        {
            bool failed = false;
            void OnLoadFailed(string unit, AdError _) { if (unit == AdUnitId) failed = true; }
            // Subscribed before Load, so a failure reported during that very call is still caught.
            ads.LoadFailed += OnLoadFailed;
            ads.Load(AdUnitId);
            yield return new WaitUntil(() => failed || ads.IsReady(AdUnitId));
            ads.LoadFailed -= OnLoadFailed;
            if (failed) { completion(false); yield break; }
        }

        bool watched = false, over = false;
        // A reward only marks the result; the wait ends on hiding or a display failure. An advert
        // closed early therefore completes with false.
        void OnReward(AdInfo info) { if (info.AdUnitId == AdUnitId) watched = true; }
        void OnHidden(AdInfo info) { if (info.AdUnitId == AdUnitId) over = true; }
        void OnDisplayFailed(AdInfo info, AdError _) { if (info.AdUnitId == AdUnitId) over = true; }
        ads.RewardReceived += OnReward;
        ads.Hidden += OnHidden;
        ads.DisplayFailed += OnDisplayFailed;
        ads.Show(AdUnitId, "characterSelect");
        yield return new WaitUntil(() => over);
        ads.RewardReceived -= OnReward;
        ads.Hidden -= OnHidden;
        ads.DisplayFailed -= OnDisplayFailed;
        completion(watched);
    }
}
