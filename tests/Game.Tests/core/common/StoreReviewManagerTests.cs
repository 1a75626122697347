/*
 * Takes the store review dialog from request to close, once with each button, and checks that
 * either answer ends the review and removes the dialog.
 */
using NuboCommon;
using Xunit;

namespace Game.Tests.Core.Common;

public class StoreReviewManagerTests
{
    [Theory]
    [InlineData("Rate")]
    [InlineData("Not now")]
    public void A_review_request_shows_the_dialog_and_completes_when_it_is_closed(string button)
    {
        using var host = GameHost.Boot();
        host.Step(5);
        var review = host.With(() => StoreReviewManager.Instance!);
        // A second read must give the same manager, not make another.
        Assert.Same(review, host.With(() => StoreReviewManager.Instance));
        host.With(review.RequestReview);
        Assert.True(host.TapWhenShown(button, 30));
        Assert.True(host.RunUntil(() => !review.IsReviewing, 5));
        Assert.Null(host.FindButton("Not now"));
        Assert.True(host.With(() => review.SceneObject.KeptAcrossLoads));
    }
}
