using System.Collections;
using Engine;
using Engine.Platform;

namespace NuboCommon;

/// <summary>
/// Asks for an in-app review. On the desktop the store's review flow is a small in-window dialog
/// that always completes when the player closes it.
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

    private StoreReviewDialog? _dialog;

    /// <summary>True while a review flow runs.</summary>
    public bool IsReviewing { get; private set; }

    protected override void OnCreate() => SceneObject.KeepAcrossLoads(SceneObject);

    public void RequestReview()
    {
        if (IsReviewing) return;
        StartRoutine(Review());
    }

    private IEnumerator Review()
    {
        IsReviewing = true;
        // Requesting the flow: the desktop store answers at once, without error.
        yield return null;
        _dialog ??= StoreReviewDialogScene.Build(Transform);
        _dialog.Open();
        yield return new WaitWhile(() => _dialog.IsOpen);
        IsReviewing = false;
    }
}

/// <summary>The review dialog's behaviour: open until one of its buttons closes it.</summary>
public sealed class StoreReviewDialog : Component
{
    public SceneObject? _panel;
    public int Stars { get; private set; }
    public bool IsOpen => _panel != null && _panel.ActiveSelf;

    public void Open()
    {
        Stars = 0;
        _panel?.SetActive(true);
    }

    public void OnClickStars(int stars)
    {
        Stars = stars;
        Log.Info($"Store review: {stars} stars");
        _panel?.SetActive(false);
    }

    public void OnClickNotNow() => _panel?.SetActive(false);
}
