using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Hosting;

/// <summary>
/// The finger of a scripted player. A script is a routine: each <c>yield return null</c> lets one frame
/// run with the pointer where the hand left it, and a yielded routine runs to its end first, so gestures
/// nest (<c>yield return hand.Tap(p)</c>). Whoever runs the script (a headless test, the monkey) reads
/// <see cref="Position"/> and <see cref="IsDown"/> before each frame. Scripts run with the engine
/// context current, so they may read the scene's components directly.
/// </summary>
public sealed class PlayerHand
{
    private readonly EngineContext ctx;

    public PlayerHand(EngineContext context)
    {
        ctx = context;
        Position = new Vector2(context.Screen.Width, context.Screen.Height) / 2f;
    }

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public Vector2 ScreenSize => new(ctx.Screen.Width, ctx.Screen.Height);

    public IEnumerator Down(Vector2 at) { Position = at; IsDown = true; yield return null; }
    public IEnumerator Move(Vector2 to) { Position = to; yield return null; }
    public IEnumerator Up() { IsDown = false; yield return null; }
    public IEnumerator Up(Vector2 at) { Position = at; IsDown = false; yield return null; }

    public IEnumerator Tap(Vector2 at)
    {
        yield return Down(at);
        yield return Up(at);
    }

    /// <summary>Press, stay for <paramref name="seconds"/> of frames, release.</summary>
    public IEnumerator Hold(Vector2 at, float seconds)
    {
        yield return Down(at);
        int frames = Math.Max(0, (int)MathF.Round(seconds / HeadlessHost.FrameSeconds) - 1);
        for (int i = 0; i < frames; i++) yield return Move(at);
        yield return Up(at);
    }

    /// <summary>Press at <paramref name="from"/>, move in a straight line over <paramref name="frames"/> frames, rest there, release.</summary>
    public IEnumerator Drag(Vector2 from, Vector2 to, int frames = 20, int restFrames = 0)
    {
        yield return Down(from);
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++) yield return Move(Vector2.Lerp(from, to, (float)i / frames));
        for (int i = 0; i < restFrames; i++) yield return Move(to);
        yield return Up(to);
    }

    public IEnumerator Wait(int frames)
    {
        for (int i = 0; i < frames; i++) yield return null;
    }

    public IEnumerator WaitSeconds(float seconds) => Wait(Math.Max(1, (int)MathF.Ceiling(seconds / HeadlessHost.FrameSeconds - 1e-4f)));

    /// <summary>Waits (checking before each frame) until the condition holds; throws <see cref="PlayerStuckException"/> after <paramref name="maxFrames"/>.</summary>
    public IEnumerator WaitUntil(Func<bool> condition, int maxFrames, string waitingFor)
    {
        for (int i = 0; !condition(); i++)
        {
            if (i >= maxFrames) throw new PlayerStuckException("waited " + maxFrames + " frames for " + waitingFor);
            yield return null;
        }
    }

    /// <summary>The visible, interactable button whose label or object name matches, topmost at its centre.</summary>
    public Button? FindButton(string textOrName) => ButtonLookup.Find(ctx, textOrName);

    /// <summary>Taps the button's centre; throws when it is not on show.</summary>
    public IEnumerator TapButton(string textOrName)
    {
        var b = FindButton(textOrName) ?? throw new PlayerStuckException("no button \"" + textOrName + "\" on show");
        yield return Tap(b.GetComponent<RectTransform>()!.ScreenCenter);
    }

    /// <summary>Waits for the button to show, then taps it.</summary>
    public IEnumerator TapButtonWhenShown(string textOrName, int maxFrames = 600)
    {
        yield return WaitUntil(() => FindButton(textOrName) != null, maxFrames, "the button \"" + textOrName + "\"");
        yield return TapButton(textOrName);
    }

    /// <summary>Where a world point shows on the screen, through the main camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var camera = Camera.Main ?? throw new PlayerStuckException("no main camera");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}

/// <summary>A scripted player could not go on: what it waited for never came.</summary>
public sealed class PlayerStuckException : Exception
{
    public PlayerStuckException(string message) : base(message) { }
}

/// <summary>Runs a player's script one frame at a time, flattening the routines it yields.</summary>
public sealed class PlayerScript
{
    private readonly Stack<IEnumerator> stack = new();

    public PlayerScript(IEnumerator script) => stack.Push(script);

    public bool Finished => stack.Count == 0;

    /// <summary>Runs the script up to its next frame; false once it has ended (nothing left to do this frame).</summary>
    public bool Advance()
    {
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator nested) { stack.Push(nested); continue; }
            return true;
        }
        return false;
    }
}

/// <summary>Finds a button as a player sees it: on the screen, and the topmost thing at its centre.</summary>
public static class ButtonLookup
{
    public static Button? Find(EngineContext ctx, string textOrName)
    {
        var ui = ctx.GetSystem<UISystem>();
        foreach (var b in ui.Buttons())
        {
            if (!(b.Name == textOrName || b.Label == textOrName || (b.Label?.Trim() == textOrName.Trim()))) continue;
            var c = b.GetComponent<RectTransform>()?.ScreenCenter;
            if (c == null) continue;
            var p = c.Value;
            if (p.X < 0 || p.Y < 0 || p.X > ctx.Screen.Width || p.Y > ctx.Screen.Height) continue;
            if (ui.HitTest(p) != b) continue;
            return b;
        }
        return null;
    }
}
