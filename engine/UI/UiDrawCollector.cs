/*
 * Turns the UI of one frame into a flat list of draws, in painting order: world labels first, then
 * world canvases, then screen overlays. Collect starts a recursive Walk at each root canvas,
 * handing scale, group alpha and clip down by value, so a branch can't disturb its siblings.
 * Images and texts that lie flat on screen go through their own draw cache: matching inputs reuse
 * the older draws, otherwise the new ones are appended and then kept. World labels skip the tree
 * and are projected, cached in pairs and sorted by depth in WorldTexts.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Walks the UI trees into draws: group alpha, button tints, masks, image geometry, rich text.</summary>
internal static class UiDrawCollector
{
    /// <summary>
    /// Appends to the given list and returns that same list. It borrows scratch lists from the UI
    /// system, so two collections on one system must not overlap.
    /// </summary>
    public static List<UiDraw> Collect(UISystem ui, List<UiDraw> list)
    {
        WorldTexts(ui, list);
        var canvases = ui.CollectScratch;
        foreach (var c in ui.RootCanvases(CanvasMode.World, canvases)) Walk(ui, c.SceneObject, list, WorldCanvasScale(c), 1f, null);
        foreach (var c in ui.RootCanvases(CanvasMode.ScreenOverlay, canvases)) Walk(ui, c.SceneObject, list, c.ScaleFactor, 1f, null);
        canvases.Clear();
        return list;
    }

    /// <summary>
    /// Parents are emitted before their children, and children in order, so a child draws over its
    /// parent and a later sibling over an earlier one.
    /// </summary>
    private static void Walk(UISystem ui, SceneObject o, List<UiDraw> into, float scale, float alpha, (Vector2 min, Vector2 max)? clip)
    {
        if (!o.ActiveInHierarchy) return;
        var group = o.GetComponent<CanvasGroup>();
        // A group at 0.5 inside another at 0.5 gives 0.25, or 0.5 if it ignores its parents. A
        // disabled group leaves the alpha as it came.
        if (group != null && group.Enabled) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        // This drops the whole subtree, including any deeper group that ignores its parents.
        if (alpha <= 0.001f) return;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (!comp.Enabled) continue;
            if (comp is Image img)
            {
                // A button tints only its target image, or the image beside it when no target is
                // set.
                var tint = img.GetComponent<Button>() is { } b && (b.Target == null || b.Target == img) ? b.CurrentTint : Color.White;
                var col = img.Color * tint;
                col = col with { A = col.A * alpha };
                if (col.A > 0.001f) EmitImage(img, col, scale * UniformScale(img.Rect), clip, into);
            }
            else if (comp is Text txt && !string.IsNullOrEmpty(txt.Content))
            {
                float pixelScale = scale * UniformScale(txt.Rect);
                var rt = txt.Rect;
                // Without a flat mapping to the screen there is no matrix to key the cache on, so
                // such a label is built again on each walk.
                if (!rt.TryFlatToScreen(out var toScreen))
                {
                    EmitText(ui, txt, alpha, pixelScale, clip, into);
                    continue;
                }
                // Faded out: nothing to draw, and the label's made draws are kept for when it shows again.
                if (txt.Color.A * alpha <= 0.001f) continue;
                var (min, size) = rt.LocalRect;
                var inputs = new TextDrawInputs(toScreen, min, size, txt.Content, txt.FontSize, txt.MinFontSize, txt.Color, txt.Bold,
                    txt.RichText, txt.Alignment, txt.Wrap, alpha, pixelScale, clip, ui.Measurer);
                if (txt.Drawn.TryReuse(inputs, into)) continue;
                // Keep copies everything from this index on, so nothing but this label's draws may
                // be added in between.
                int start = into.Count;
                EmitText(ui, txt, alpha, pixelScale, clip, into);
                txt.Drawn.Keep(inputs, into, start);
            }
        }
        var mask = o.GetComponent<RectMask>();
        // Narrowed only after the element's own components are drawn: a mask clips its children,
        // not the image on its own object.
        if (mask != null && mask.Enabled) clip = RectMask.Intersect(clip, mask.ScreenClip());
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(ui, children[i].SceneObject, into, scale, alpha, clip);
    }

    /// <summary>
    /// The colour arrives already tinted and faded, so a press or a fade changes the cache inputs
    /// through it alone.
    /// </summary>
    private static void EmitImage(Image img, Color col, float pixelScale, (Vector2 min, Vector2 max)? clip, List<UiDraw> into)
    {
        var rt = img.Rect;
        if (!rt.TryFlatToScreen(out var toScreen))
        {
            UiImageGeometry.Emit(img, col, pixelScale, clip, into);
            return;
        }
        var (min, size) = rt.LocalRect;
        var inputs = new ImageDrawInputs(toScreen, min, size, col, pixelScale, clip, img.Sprite, img.Kind, img.FillMethod,
            img.FillAmount, img.FillReversed, img.PreserveAspect, img.SliceBorder, img.CornerRadius);
        if (img.Drawn.TryReuse(inputs, into)) return;
        int start = into.Count;
        UiImageGeometry.Emit(img, col, pixelScale, clip, into);
        img.Drawn.Keep(inputs, into, start);
    }

    private static void EmitText(UISystem ui, Text txt, float alpha, float pixelScale, (Vector2 min, Vector2 max)? clip, List<UiDraw> into)
    {
        if (txt.Color.A * alpha <= 0.001f) return;
        var runs = txt.Runs();
        if (runs.Count == 0) return;
        float fit = txt.FittedScale();
        // A run of size 40 with a fit of 0.75 becomes 30, and at a pixel scale of 2 it is drawn at
        // 60 pixels.
        if (fit < 1f) runs = runs.Select(r => r with { Size = r.Size * fit }).ToList();
        var first = runs[0];
        if (OneStyle(runs))
        {
            // One style: a single draw that the renderer wraps and aligns itself.
            var text = runs.Count == 1 ? first.Text : string.Concat(runs.Select(r => r.Text));
            into.Add(new UiDraw(UiDrawKind.Text, txt.Rect.ScreenCorners(), Faded(first.Color, txt, alpha), Text: text,
                FontSize: first.Size * pixelScale, Align: txt.Alignment, Wrap: txt.Wrap, Bold: first.Bold, Clip: clip, Outline: Outlined(txt, alpha)));
            return;
        }
        // Mixed styles: laid out here, each piece drawn unwrapped from the bottom-left of its own box.
        var rt = txt.Rect;
        // Lines are laid out in the label's local units, and only the finished corners are mapped
        // to the screen, so turned labels keep their layout.
        var (min, size) = rt.LocalRect;
        var m = rt.ScreenMapper();
        var layout = TextLayout.Build(runs, txt.Wrap ? size.X : float.PositiveInfinity, ui.Measurer);
        float h = layout.Height;
        // The upper edge of the first line, with y pointing up. For a box from 0 to 100 and a
        // layout 40 high: top gives 100, bottom 40, middle 70.
        float top = txt.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => min.Y + size.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => min.Y + h,
            _ => min.Y + (size.Y + h) / 2f,
        };
        foreach (var line in layout.Lines)
        {
            // Each line is aligned by its own width: 80 in a box of 200 starts at 0, 120 or 60 for
            // left, right or centre.
            float x0 = txt.Alignment switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => min.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => min.X + size.X - line.Width,
                _ => min.X + (size.X - line.Width) / 2f,
            };
            foreach (var piece in line.Pieces)
            {
                if (piece.Text.Length == 0) continue;
                var lo = new Vector2(x0 + piece.X, top - line.Height);
                var hi = new Vector2(x0 + piece.X + piece.Width, top);
                var corners = new[] { lo, new Vector2(lo.X, hi.Y), hi, new Vector2(hi.X, lo.Y) }.Select(m).ToArray();
                into.Add(new UiDraw(UiDrawKind.Text, corners, Faded(piece.Color, txt, alpha), Text: piece.Text,
                    FontSize: piece.Size * pixelScale, Align: TextAlign.BottomLeft, Wrap: false, Bold: piece.Bold, Clip: clip, Outline: Outlined(txt, alpha)));
            }
            top -= line.Height;
        }
    }

    /// <summary>
    /// Needs at least one run, which the caller has checked.
    /// </summary>
    private static bool OneStyle(IReadOnlyList<TextRun> runs)
    {
        var first = runs[0];
        for (int i = 1; i < runs.Count; i++)
            if (runs[i].Size != first.Size || runs[i].Color != first.Color || runs[i].Bold != first.Bold) return false;
        return true;
    }

    private static Color? Outlined(Text txt, float alpha) => txt.Outline is { } o ? Faded(o, txt, alpha) : null;

    // A tag's own colour still fades with the label's alpha.
    private static Color Faded(Color c, Text txt, float alpha) =>
        c with { A = c.A * alpha * (c == txt.Color ? 1f : txt.Color.A) };

    /// <summary>
    /// Multiplies the geometric mean of the x and y scales up the chain of parent rectangles: 4 by
    /// 1 counts as 2, and mirroring is ignored. Walk therefore passes its scale down unchanged.
    /// </summary>
    private static float UniformScale(RectTransform rt)
    {
        float s = 1f;
        for (var r = rt; r != null; r = r.ParentRect) { var ls = r.Transform.LocalScale; s *= MathF.Sqrt(MathF.Abs(ls.X * ls.Y)); }
        return s;
    }

    /// <summary>Screen pixels per canvas unit at the centre of a world canvas, as the main camera sees it.</summary>
    private static float WorldCanvasScale(Canvas c)
    {
        var cam = Camera.Main;
        if (cam == null) return 1f;
        var centre = c.Transform.Position;
        var a = cam.WorldToScreenPoint(centre);
        // One canvas unit up along the camera's own up axis; its projected length is the scale,
        // however the canvas is turned.
        var b = cam.WorldToScreenPoint(centre + cam.Transform.Up * c.WorldUnitsPerPixel * c.Transform.LossyScale.Y);
        return new Vector2(b.X - a.X, b.Y - a.Y).Length();
    }

    private static void WorldTexts(UISystem ui, List<UiDraw> into)
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var visible = ui.WorldTextScratch;
        var texts = ui.Context.Scenes.Live<WorldText>();
        for (int i = 0; i < texts.Count; i++)
        {
            var wt = texts[i];
            if (!wt.Enabled || string.IsNullOrEmpty(wt.Content) || wt.Color.A <= 0.001f) continue;
            var at = cam.WorldToScreenPoint(wt.Transform.Position);
            // Labels at or before the near plane, or behind the camera, are left out.
            if (at.Z <= cam.NearClip) continue;
            var up = cam.WorldToScreenPoint(wt.Transform.Position + cam.Transform.Up * wt.Height);
            float px = new Vector2(up.X - at.X, up.Y - at.Y).Length() / 1.2f; // a line is 1.2 font sizes
            if (px < 0.5f) continue;
            var size = ui.Measurer.Measure(wt.Content, px);
            var p = new Vector2(at.X, at.Y);
            float fx = wt.Alignment switch { TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0f, TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => 1f, _ => 0.5f };
            float fy = wt.Alignment switch { TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => 0f, TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 1f, _ => 0.5f };
            // The projected point is where the alignment pins the box: a 100 by 20 top-left label
            // spans from the point 100 right and 20 down.
            var lo = p - new Vector2(size.X * fx, size.Y * fy);
            var inputs = new WorldTextDrawInputs(lo, size, wt.Content, px, wt.Color, wt.Alignment, wt.Bold);
            if (wt.Drawn is not { } last || !last.Inputs.Equals(inputs))
            {
                var hi = lo + size;
                // Only corners, colour and font size are rewritten below, so a spare serves only
                // if text, alignment and weight already match. The text is compared by reference,
                // so an equal but separate string makes a new draw.
                var draw = wt.Spare is { } spare && ReferenceEquals(spare.Text, wt.Content) && spare.Align == wt.Alignment && spare.Bold == wt.Bold
                    ? spare
                    : new UiDraw(UiDrawKind.Text, new Vector2[4], wt.Color, Text: wt.Content, FontSize: px, Align: wt.Alignment, Wrap: false, Bold: wt.Bold);
                draw.Corners[0] = lo;
                draw.Corners[1] = new Vector2(lo.X, hi.Y);
                draw.Corners[2] = hi;
                draw.Corners[3] = new Vector2(hi.X, lo.Y);
                draw.Color = wt.Color;
                draw.FontSize = px;
                // The current draw becomes the spare before it is replaced. A changing label thus
                // alternates between two draws, and the one handed out last stays untouched.
                wt.Spare = wt.Drawn?.Draw;
                wt.Drawn = last = (inputs, draw);
            }
            visible.Add((at.Z, last.Draw));
        }
        // Far ones first, so nearer labels draw over them; among equally far ones, in walk order.
        for (int i = 1; i < visible.Count; i++)
        {
            var v = visible[i];
            int j = i - 1;
            // A stable insertion sort: the strict comparison stops at equal depths, so 5, 9, 9
            // becomes 9, 9, 5 with the two nines in their first order.
            for (; j >= 0 && visible[j].Depth < v.Depth; j--) visible[j + 1] = visible[j];
            visible[j + 1] = v;
        }
        for (int i = 0; i < visible.Count; i++) into.Add(visible[i].Draw);
        visible.Clear();
    }
}
