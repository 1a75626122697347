/*
 * Assembles the dialog in code under an inactive holder and wires its buttons to one
 * StoreReviewDialog component. The holder is switched on last, when the component has its panel
 * reference and the panel is hidden. The caller therefore gets an active component whose panel is
 * not yet showing.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace NuboCommon;

/// <summary>Builds the review dialog: a card with five star buttons and "Not now", above every other canvas.</summary>
public static class StoreReviewDialogScene
{
    public static StoreReviewDialog Build(Transform parent)
    {
        var holder = new SceneObject("StoreReviewDialog", parent);
        holder.SetActive(false);
        var canvas = holder.AddComponent<Canvas>();
        canvas.SortOrder = 4000;
        holder.AddComponent<RectTransform>();
        var dialog = holder.AddComponent<StoreReviewDialog>();

        var panel = UiBuilder.Stretch(holder.Transform, "ReviewPanel");
        panel.SceneObject.AddComponent<Image>().Color = UiStyle.Shade;
        var center = new Vector2(0.5f, 0.5f);
        var card = UiStyle.Card(panel.Transform, "ReviewCard", center, new Vector2(900, 640));
        UiStyle.Title(card.Transform, "ReviewTitle", "Enjoying the game?", new Vector2(0.5f, 1f), new Vector2(820, 120), new Vector2(0, -110), 72);
        UiStyle.Body(card.Transform, "ReviewText", "Tap a star to rate it.", center, new Vector2(820, 80), new Vector2(0, 90), 48);
        for (int i = 1; i <= 5; i++)
        {
            // Each pass needs its own copy: lambdas capturing i would share one variable, which is
            // 6 once the loop ends.
            int stars = i;
            // The third star sits in the middle: offsets run -300, -150, 0, 150, 300, leaving 20
            // between buttons 130 wide.
            UiBuilder.Button(card.Transform, "Star" + stars, stars.ToString(), center, new Vector2(130, 130), UiStyle.Coin,
                () => dialog.OnClickStars(stars), new Vector2((i - 3) * 150, -40), fontSize: 60);
        }
        UiStyle.Button(card.Transform, "Not now", UiStyle.Muted, new Vector2(0.5f, 0f), new Vector2(0, 110), dialog.OnClickNotNow);
        dialog._panel = panel.SceneObject;
        panel.SceneObject.SetActive(false);
        holder.SetActive(true);
        return dialog;
    }
}
