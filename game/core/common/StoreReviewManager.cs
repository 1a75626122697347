using System.Collections;
using Engine;
using Engine.Platform;
using Engine.Services;

namespace NuboCommon;

/// <summary>Asks the store for an in-app review; on the desktop its review flow is a small dialog that always completes.</summary>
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

    public void RequestReview() => StartRoutine(Review());

    private IEnumerator Review()
    {
        IsReviewing = true;
        // The desktop store hands out its review flow at once and without error; launching it shows the dialog.
        var flow = StoreReviewService.Current.RequestReview();
        yield return new WaitUntil(() => flow.IsDone);
        IsReviewing = false;
    }
}
