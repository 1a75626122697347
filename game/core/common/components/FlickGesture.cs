using System.Numerics;
using Engine;

namespace NuboCommon;

/// <summary>
/// Recognises a flick on the pointer: a press, a movement past <see cref="MovementThreshold"/>, and a
/// release after moving at least <see cref="MinDistance"/> within the last <see cref="FlickTime"/>
/// seconds. Distances are in inches, turned into pixels with the screen's density.
/// </summary>
public sealed class FlickGesture : Component
{
    private readonly List<(float time, Vector2 position)> history = new();
    private int sampledFrame = -1;
    private Vector2 pressPosition;
    private bool moved;

    public float FlickTime { get; set; } = 0.1f;
    public float MinDistance { get; set; } = 0.1f;
    public float MovementThreshold { get; set; } = 0.1f;

    /// <summary>The pointer now and a frame ago while it is pressed; both the same when it is not.</summary>
    public Vector2 ScreenPosition { get { Sample(); return screenPosition; } }
    public Vector2 PreviousScreenPosition { get { Sample(); return previousScreenPosition; } }
    /// <summary>The movement over the last <see cref="FlickTime"/> seconds of the last flick, in pixels.</summary>
    public Vector2 ScreenFlickVector { get; private set; }

    public event Action<FlickGesture>? Flicked;

    private Vector2 screenPosition, previousScreenPosition;

    protected override void OnUpdate() => Sample();

    private void Sample()
    {
        if (sampledFrame == Time.FrameCount) return;
        sampledFrame = Time.FrameCount;
        float now = Time.UnscaledElapsed;
        var pointer = Input.MousePosition;

        if (Input.GetMouseButtonDown(0))
        {
            history.Clear();
            history.Add((now, pointer));
            pressPosition = pointer;
            moved = false;
            screenPosition = previousScreenPosition = pointer;
            return;
        }
        if (Input.GetMouseButton(0) && history.Count > 0)
        {
            previousScreenPosition = screenPosition;
            screenPosition = pointer;
            history.Add((now, pointer));
            Trim(now);
            if (!moved && Vector2.Distance(pointer, pressPosition) > Pixels(MovementThreshold)) moved = true;
            return;
        }
        previousScreenPosition = screenPosition;
        if (Input.GetMouseButtonUp(0) && history.Count > 0)
        {
            screenPosition = pointer;
            history.Add((now, pointer));
            Trim(now);
            var vector = pointer - history[0].position;
            bool pastThreshold = moved || Vector2.Distance(pointer, pressPosition) > Pixels(MovementThreshold);
            history.Clear();
            if (pastThreshold && vector.Length() >= Pixels(MinDistance))
            {
                ScreenFlickVector = vector;
                Flicked?.Invoke(this);
            }
        }
    }

    /// <summary>Keeps the samples of the last flick time, plus the one just before it as the start.</summary>
    private void Trim(float now)
    {
        while (history.Count > 2 && history[1].time <= now - FlickTime) history.RemoveAt(0);
    }

    private static float Pixels(float inches) => inches * Screen.Dpi;
}
