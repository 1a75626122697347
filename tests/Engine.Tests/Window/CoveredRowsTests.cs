using System.Numerics;
using Desktop.UI;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.Window;

/// <summary>
/// A see-through rectangle drawn just before an opaque one is drawn only where it can show: the
/// rows the opaque one covers from edge to edge are left out, and nothing else.
/// </summary>
public class CoveredRowsTests
{
    private const int H = 960;
    private static readonly Color Shadow = new(0, 0, 0, 0.14f);

    /// <summary>A rectangle given top-down (raylib's pixels), as the draw list has it (bottom-up).</summary>
    private static UiDraw Rect(float x, float y, float w, float h, Color color, float radius = 0f, Texture? texture = null,
        (Vector2, Vector2)? clip = null, bool turned = false)
    {
        var bl = new Vector2(x, H - (y + h)); var tl = new Vector2(x, H - y); var tr = new Vector2(x + w, H - y); var br = new Vector2(x + w, H - (y + h));
        if (turned) { tl.X += 5; br.X -= 5; }
        return new UiDraw(UiDrawKind.Rect, [bl, tl, tr, br], color, texture, radius, Clip: clip);
    }

    public static TheoryData<string, UiDraw, UiDraw, int, int> Cases => new()
    {
        // A card's shadow, 6 px lower: everything down to the card's lower corners is hidden.
        { "a card's shadow", Rect(35, 44, 470, 115, Shadow, 24), Rect(35, 38, 470, 115, Color.White, 24), 44, 129 },
        // A plain bar over a taller see-through one: the bar's rows only, both ends show.
        { "a bar across a taller wash", Rect(0, 100, 540, 300, Shadow), Rect(0, 120, 540, 250, Color.White), 120, 370 },
        // Rounded, and the wash starts above the card: the card's own corners are left to show it.
        { "a wash behind a rounded card", Rect(40, 100, 400, 300, Shadow), Rect(40, 90, 400, 320, Color.White, 30), 120, 380 },
        // Nothing is cut where nothing or too little is hidden.
        { "an opaque one that is see-through", Rect(35, 44, 470, 115, Shadow, 24), Rect(35, 38, 470, 115, new Color(1, 1, 1, 0.9f), 24), -1, -1 },
        { "an opaque one with a picture", Rect(35, 44, 470, 115, Shadow, 24), Rect(35, 38, 470, 115, Color.White, 24, new Texture(2, 2)), -1, -1 },
        { "an opaque one narrower", Rect(30, 44, 480, 115, Shadow, 24), Rect(35, 38, 470, 115, Color.White, 24), -1, -1 },
        { "clipped differently", Rect(35, 44, 470, 115, Shadow, 24, clip: (Vector2.Zero, new Vector2(300, 960))), Rect(35, 38, 470, 115, Color.White, 24), -1, -1 },
        { "turned", Rect(35, 44, 470, 115, Shadow, 24, turned: true), Rect(35, 38, 470, 115, Color.White, 24), -1, -1 },
        { "hardly overlapping", Rect(35, 140, 470, 115, Shadow, 24), Rect(35, 38, 470, 115, Color.White, 24), -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_rows_the_opaque_rectangle_covers_from_edge_to_edge_are_left_out(string name, UiDraw under, UiDraw over, int from, int to)
    {
        var covered = UiRenderer.CoveredRows(under, over, H);
        Assert.True(from < 0 ? covered == null : covered == (from, to), $"{name}: {covered?.ToString() ?? "nothing"} left out, expected {(from < 0 ? "nothing" : (from, to).ToString())}");
    }
}
