using System.Numerics;

namespace Engine.UI;

/// <summary>
/// UI input for every screen canvas of a context: the topmost element that takes input gets the press,
/// a press on the UI is marked so the world below ignores it, and a click is a press released over the
/// element it began on. Also lays out stacks and makes the draw list (<see cref="CollectDraws"/>).
/// </summary>
public sealed class UISystem : EngineSystem
{
    private Component? pressed;
    private Vector2 pressPosition, lastPointer;
    public ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();
    public override int Order => -100;

    /// <summary>While off, the UI takes no presses at all (they reach the world), and a press in progress is dropped.</summary>
    public bool InputEnabled
    {
        get => inputEnabled;
        set
        {
            inputEnabled = value;
            if (value || pressed == null) return;
            if (pressed is Button b) b.IsPressed = false;
            else if (pressed is IPointerHandler h && !pressed.IsDestroyed) Safe(() => h.OnPointerUp(Context.Input.Position));
            pressed = null;
        }
    }
    private bool inputEnabled = true;
    // Last frame's number of draws sizes this frame's list, so it is not regrown as it fills.
    private int lastDrawCount = 16;
    internal readonly List<Canvas> CollectScratch = new();
    internal readonly List<(float Depth, UiDraw Draw)> WorldTextScratch = new();
    private readonly List<VerticalStack> layoutScratch = new();

    /// <summary>The UI system of the running context.</summary>
    public static UISystem Current => EngineContext.Current.GetSystem<UISystem>();

    /// <summary>How far a press inside a scroll view moves before it turns into scrolling: a tenth of an inch.</summary>
    public float DragThreshold => Context.Screen.Dpi * 0.1f;

    /// <summary>Screen canvases in draw order, lowest sort order first.</summary>
    public List<Canvas> Canvases() => RootCanvases(CanvasMode.ScreenOverlay);

    internal List<Canvas> RootCanvases(CanvasMode mode) => RootCanvases(mode, new List<Canvas>());

    /// <summary>The root canvases of a mode in draw order, into <paramref name="list"/> (cleared first).</summary>
    internal List<Canvas> RootCanvases(CanvasMode mode, List<Canvas> list)
    {
        list.Clear();
        list.AddRange(rootCanvases.For(Context.Scenes.Live<Canvas>(), mode));
        return list;
    }

    private readonly RootCanvasCache rootCanvases = new();

    /// <summary>
    /// The root canvases in draw order, kept from frame to frame: which canvases are roots changes only
    /// with the scenes' structure (a new shared list), and their order only when one is switched on or
    /// off, changes mode or sort order, which a look at each root's three fields finds.
    /// </summary>
    private sealed class RootCanvasCache
    {
        private IReadOnlyList<Canvas>? source;
        private readonly List<Canvas> roots = new();
        private readonly List<(bool Enabled, CanvasMode Mode, int SortOrder)> seen = new();
        private readonly List<Canvas> screen = new(), world = new();

        public List<Canvas> For(IReadOnlyList<Canvas> all, CanvasMode mode)
        {
            if (!ReferenceEquals(all, source))
            {
                source = all;
                roots.Clear();
                for (int i = 0; i < all.Count; i++)
                    if (all[i].Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null) roots.Add(all[i]);
                Order();
            }
            else
            {
                for (int i = 0; i < roots.Count; i++)
                {
                    var c = roots[i];
                    if (seen[i] != (c.Enabled, c.Mode, c.SortOrder)) { Order(); break; }
                }
            }
            return mode == CanvasMode.World ? world : screen;
        }

        private void Order()
        {
            seen.Clear();
            screen.Clear();
            world.Clear();
            foreach (var c in roots)
            {
                seen.Add((c.Enabled, c.Mode, c.SortOrder));
                if (!c.Enabled) continue;
                var list = c.Mode == CanvasMode.World ? world : screen;
                // Stable: canvases of one sort order keep their scene order.
                int at = list.Count;
                while (at > 0 && list[at - 1].SortOrder > c.SortOrder) at--;
                list.Insert(at, c);
            }
        }
    }

    /// <summary>Places the children of every vertical stack (done before input and drawing each frame).</summary>
    public void Layout()
    {
        // The stacks come from the scenes' shared walk rather than a search of every canvas's tree.
        var stacks = Context.Scenes.Live<VerticalStack>();
        if (stacks.Count == 0) return;
        layoutScratch.Clear();
        for (int i = 0; i < stacks.Count; i++)
            if (stacks[i].Transform.Root.SceneObject.GetComponent<Canvas>() != null) layoutScratch.Add(stacks[i]);
        VerticalStack.ArrangeDeepestFirst(layoutScratch);
        layoutScratch.Clear();
    }

    /// <summary>The element that takes input at a screen point: topmost canvas, last drawn first.</summary>
    public Component? HitTest(Vector2 screen)
    {
        if (!inputEnabled) return null;
        Layout(); // stacks placed by this frame's changes take input where they are drawn
        var canvases = Canvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTestTree(canvases[i].SceneObject, screen, blocked: false, clip: null);
            if (hit != null) return hit;
        }
        return null;
    }

    public bool IsPointerOverUI(Vector2 screen) => HitTest(screen) != null;

    /// <summary>Whether the pointer is over a UI element that takes input now.</summary>
    public bool IsPointerOverUI() => HitTest(Context.Input.Position) != null;

    private static Component? HitTestTree(SceneObject o, Vector2 screen, bool blocked, (Vector2 min, Vector2 max)? clip)
    {
        if (!o.ActiveInHierarchy) return null;
        var group = o.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled)
            blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
        var childClip = clip;
        var mask = o.GetComponent<RectMask>();
        if (mask != null && mask.Enabled) childClip = RectMask.Intersect(clip, mask.ScreenClip());
        var children = o.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTestTree(children[i].SceneObject, screen, blocked, childClip);
            if (hit != null) return hit;
        }
        if (blocked || !RectMask.Inside(clip, screen)) return null;
        var g = o.GetComponent<Graphic>();
        if (g != null && g.Enabled && g.RaycastTarget && g.Rect.ContainsScreenPoint(screen)) return HandlerFor(o) ?? g;
        return null;
    }

    /// <summary>The element that handles a press here: a button or pointer handler on the object or above it.</summary>
    private static Component? HandlerFor(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Button>();
            if (b != null && b.Enabled) return b;
            foreach (var c in t.SceneObject.Components) if (c is IPointerHandler && c.Enabled) return c;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    protected internal override void BeforeFrame()
    {
        // The handlers' lambdas read the pointer from the context, not from this local: capturing it
        // would allocate a closure on every call, pointer or not.
        var input = Context.Input;
        if (input.Pressed)
        {
            var hit = HitTest(input.Position);
            pressed = hit;
            pressPosition = input.Position;
            input.PressConsumedByUI = hit != null;
            if (hit is Button b && b.IsInteractable) b.IsPressed = true;
            if (hit is IPointerHandler h) Safe(() => h.OnPointerDown(Context.Input.Position));
        }
        else if (input.Held && pressed != null && input.Position != lastPointer)
        {
            var delta = input.Position - lastPointer;
            HandOverToScrollView(input.Position);
            if (pressed is IPointerHandler dh && !pressed.IsDestroyed) Safe(() => dh.OnDrag(Context.Input.Position, delta));
        }
        if (input.Released && pressed != null)
        {
            var target = pressed;
            pressed = null;
            if (target is Button b)
            {
                b.IsPressed = false;
                if (!b.IsDestroyed && b.IsInteractable && HitTest(input.Position) == b) b.Click();
            }
            else if (target is IPointerHandler h && !target.IsDestroyed)
            {
                Safe(() => h.OnPointerUp(Context.Input.Position));
                if (HitTest(input.Position) == target) Safe(() => h.OnPointerClick(Context.Input.Position));
            }
        }
        lastPointer = input.Position;
    }

    /// <summary>A press on an item inside a scroll view that moves far enough scrolls the view and is no longer a tap.</summary>
    private void HandOverToScrollView(Vector2 position)
    {
        if (pressed is ScrollView or Slider || pressed == null) return;
        if (Vector2.Distance(position, pressPosition) < DragThreshold) return;
        var view = pressed.Transform.Parent?.SceneObject.GetComponentInParent<ScrollView>();
        if (view == null || !view.IsActiveAndEnabled) return;
        if (pressed is Button b) b.IsPressed = false;
        else if (pressed is IPointerHandler h) Safe(() => h.OnPointerUp(position));
        pressed = view;
        // The distance moved before the hand-over scrolls too, so the content stays under the finger.
        view.ScrollBy(position - pressPosition - (position - lastPointer));
    }

    private void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { Context.Log.Exception(e, "UI pointer handler"); Context.Runner.ReportException(e); }
    }

    /// <summary>Every visible UI element in draw order: world texts, then world canvases, then screen canvases.</summary>
    public List<UiDraw> CollectDraws()
    {
        Layout();
        var draws = UiDrawCollector.Collect(this, new List<UiDraw>(lastDrawCount));
        lastDrawCount = draws.Count;
        return draws;
    }

    /// <summary>The same draws into a list the caller keeps from frame to frame (cleared first).</summary>
    public List<UiDraw> CollectDraws(List<UiDraw> into)
    {
        into.Clear();
        Layout();
        return UiDrawCollector.Collect(this, into);
    }

    /// <summary>Visible, interactable buttons (for tests and tools).</summary>
    public List<Button> Buttons() =>
        SceneObject.FindAll<Button>().FindAll(b => b.IsInteractable && b.GetComponentInParent<Canvas>() != null);
}
