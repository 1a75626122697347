using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Services;

/// <summary>One review request; done once its dialog is dismissed (or at once when none could show).</summary>
public sealed class ReviewRequest
{
    public bool IsDone { get; internal set; }
    /// <summary>Whether the player chose to rate; the real stores never tell, so the game should not rely on it.</summary>
    public bool Rated { get; internal set; }
}

/// <summary>The review dialog's words; the game gives them in the player's language.</summary>
public sealed record ReviewTexts(string Title, string Message, string Rate, string NotNow)
{
    public static readonly ReviewTexts English = new("Enjoying the game?", "Tell others what you think with a rating.", StoreReviewService.RateLabel, StoreReviewService.NotNowLabel);
}

/// <summary>
/// The desktop's in-app review: a small dialog over the game, "Enjoying the game?". Whatever the
/// player does, every request completes exactly once, in a later frame.
/// </summary>
public sealed class StoreReviewService
{
    public const int SortOrder = 31000;
    public const string RateLabel = "Rate";
    public const string NotNowLabel = "Not now";

    private readonly ServiceHub hub;
    private SceneObject? dialog;
    private ReviewRequest? showing;
    private Action? showingCallback;

    internal StoreReviewService(ServiceHub hub) => this.hub = hub;

    /// <summary>The review service of the running context.</summary>
    public static StoreReviewService Current => ServiceHub.Current.Review;

    public bool IsDialogShowing => showing != null;
    /// <summary>The words of the next dialog.</summary>
    public ReviewTexts Texts { get; set; } = ReviewTexts.English;
    /// <summary>Requests completed so far.</summary>
    public int CompletedCount { get; private set; }

    /// <summary>Asks for a review. The callback runs exactly once, when the request is done.</summary>
    public ReviewRequest RequestReview(Action? completed = null)
    {
        var request = new ReviewRequest();
        if (showing != null)
        {
            // Stores show one review flow at a time; the second request simply ends.
            hub.Context.Log.Info("Review: a review dialog is already showing; this request ends without one.");
            Complete(request, completed, rated: false);
            return request;
        }
        hub.Context.Log.Info("Review: showing the in-app review dialog.");
        showing = request;
        showingCallback = completed;
        dialog = Build();
        return request;
    }

    /// <summary>Presses one of the dialog's buttons (tests); false when no dialog shows.</summary>
    public bool Dismiss(bool rate = false)
    {
        if (showing == null) return false;
        Finish(rate);
        return true;
    }

    internal void Tick()
    {
        if (showing != null && (dialog == null || dialog.IsDestroyed))
        {
            hub.Context.Log.Warning("Review: the dialog was destroyed from outside; the request ends.");
            Finish(rated: false);
        }
    }

    private void Finish(bool rated)
    {
        var request = showing!;
        var callback = showingCallback;
        showing = null;
        showingCallback = null;
        if (dialog.IsAlive()) SceneObject.Destroy(dialog);
        dialog = null;
        hub.Context.Log.Info(rated ? "Review: the player would be taken to the store's rating." : "Review: dismissed.");
        Complete(request, callback, rated);
    }

    private void Complete(ReviewRequest request, Action? callback, bool rated)
    {
        hub.Post("review completed", () =>
        {
            request.IsDone = true;
            request.Rated = rated;
            CompletedCount++;
            callback?.Invoke();
        });
    }

    private SceneObject Build()
    {
        var canvas = UiBuilder.Canvas("ReviewCanvas", SortOrder);
        var root = canvas.SceneObject;
        SceneObject.KeepAcrossLoads(root);
        var shade = UiBuilder.Stretch(root.Transform, "Shade").SceneObject.AddComponent<Image>();
        shade.Color = new Color(0, 0, 0, 0.45f);
        var card = UiBuilder.Panel(root.Transform, "Dialog", new Vector2(0.5f, 0.5f), new Vector2(860, 520), Color.White, cornerRadius: 48);
        UiBuilder.Label(card.Transform, "Title", Texts.Title, 64, new Color(0.15f, 0.15f, 0.2f), new Vector2(0.5f, 0.78f), new Vector2(800, 100)).Bold = true;
        UiBuilder.Label(card.Transform, "Message", Texts.Message, 40, new Color(0.35f, 0.35f, 0.4f), new Vector2(0.5f, 0.56f), new Vector2(780, 90));
        UiBuilder.Button(card.Transform, "NotNowButton", Texts.NotNow, new Vector2(0.27f, 0.2f), new Vector2(340, 120), new Color(0.6f, 0.62f, 0.68f), () => Dismiss(rate: false), fontSize: 48);
        UiBuilder.Button(card.Transform, "RateButton", Texts.Rate, new Vector2(0.73f, 0.2f), new Vector2(340, 120), new Color(0.3f, 0.72f, 0.4f), () => Dismiss(rate: true), fontSize: 48);
        return root;
    }
}
