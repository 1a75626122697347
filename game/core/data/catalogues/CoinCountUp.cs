using Engine;

namespace Nubo.Tarvent;

/// <summary>
/// Shows coins counting up from one total to another over a time. The saved total is already
/// right when it starts; this only moves the number on screen.
/// </summary>
public sealed class CoinCountUp : Component
{
    private ICoinDisplay? display;
    private int from, to;
    private float duration, elapsed;
    private Action? onComplete;
    private bool running;

    public int Shown { get; private set; }
    public bool IsRunning => running;

    internal void Begin(ICoinDisplay? display, int from, int to, float duration, Action? onComplete)
    {
        this.display = display;
        this.from = from;
        this.to = to;
        this.duration = duration;
        this.onComplete = onComplete;
        elapsed = 0f;
        running = true;
        Show(from);
    }

    protected override void OnUpdate()
    {
        if (!running) return;
        elapsed += Time.DeltaTime;
        float t = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        if (t < 1f)
        {
            Show((int)MathF.Round(from + (to - from) * t));
            return;
        }
        running = false;
        Show(to);
        var done = onComplete;
        onComplete = null;
        SceneObject.Destroy(this);
        done?.Invoke();
    }

    private void Show(int coins)
    {
        Shown = coins;
        display?.RefreshCommonGameData(coins);
    }
}
