using System.Collections;
using Engine;
using Engine.Platform;
using Engine.Services;

namespace NuboCommon;

/// <summary>
/// Asks the store for an in-app review; on the desktop its review flow is a small dialog that always completes.
/// A store's review sheet belongs to the system and the game waits under it, so the game's clock holds
/// while the dialog shows, as under an advert: nothing times out or moves on behind it.
/// </summary>
public sealed class StoreReviewManager : Component
{
    private sealed class Slot { public StoreReviewManager? instance; }

    /// <summary>The manager, made on first use when no loaded scene holds one.</summary>
    public static StoreReviewManager? Instance
    {
        get
        {
            var slot = EngineContext.Current.GetStatic<Slot>();
            if (slot.instance.IsAlive()) return slot.instance;
            slot.instance = SceneObject.FindFirst<StoreReviewManager>()
                            ?? new SceneObject("StoreReviewManager").AddComponent<StoreReviewManager>();
            if (slot.instance == null) Log.Error("Not Found StoreReviewManager.");
            return slot.instance;
        }
    }

    /// <summary>True while a review flow runs.</summary>
    public bool IsReviewing { get; private set; }

    protected override void OnCreate() => SceneObject.KeepAcrossLoads(SceneObject);

    public void RequestReview()
    {
        if (IsReviewing) return;
        StartRoutine(Review());
    }

    private float _timeScaleBefore = 1f;

    private IEnumerator Review()
    {
        IsReviewing = true;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        var service = StoreReviewService.Current;
        service.Texts = new ReviewTexts(
            Nubo.Tarvent.LocalizeText.GetText(ReviewTexts.English.Title),
            Nubo.Tarvent.LocalizeText.GetText(ReviewTexts.English.Message),
            Nubo.Tarvent.LocalizeText.GetText(ReviewTexts.English.Rate),
            Nubo.Tarvent.LocalizeText.GetText(ReviewTexts.English.NotNow));
        // The desktop store hands out its review flow at once and without error; launching it shows the dialog.
        var flow = service.RequestReview();
        yield return new WaitUntil(() => flow.IsDone);
        Release();
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (!IsReviewing) return;
        IsReviewing = false;
        Time.TimeScale = _timeScaleBefore;
    }
}
