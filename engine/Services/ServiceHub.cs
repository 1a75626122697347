namespace Engine.Services;

/// <summary>
/// The desktop service stand-ins of one context, and the frame work they share: every service
/// callback is queued and raised at the start of a later frame, on the main thread, so a game
/// handler never runs inside the call that asked for it and always runs inside a frame.
/// </summary>
public sealed class ServiceHub : EngineSystem
{
    private readonly object gate = new();
    private readonly List<(int frame, string what, Action raise)> queue = new();
    private ServiceSettings? settings;
    private AdMediationService? ads;
    private AnalyticsService? analytics;
    private AttributionService? attribution;
    private PushMessagingService? push;
    private StoreReviewService? review;
    private HapticsPlayer? haptics;

    // After the UI's input (order -100): a tap on an advert's close button in this frame is raised in the next.
    public override int Order => -50;

    public static ServiceHub Of(EngineContext context) => context.GetSystem<ServiceHub>();
    public static ServiceHub Current => Of(EngineContext.Current);

    public ServiceSettings Settings
    {
        get => settings ??= ServiceSettings.Load(Context.Options.DataDirectory, Context.RemoteConfig, Context.Log);
        set => settings = value;
    }

    public AdMediationService Ads => ads ??= new AdMediationService(this);
    public AnalyticsService Analytics => analytics ??= new AnalyticsService(this);
    public AttributionService Attribution => attribution ??= new AttributionService(this);
    public PushMessagingService Push => push ??= new PushMessagingService(this);
    public StoreReviewService Review => review ??= new StoreReviewService(this);
    public HapticsPlayer Haptics => haptics ??= new HapticsPlayer(this);

    /// <summary>Callbacks waiting for their frame.</summary>
    public int PendingCallbacks { get { lock (gate) return queue.Count; } }

    /// <summary>Queues a callback for the next frame. Safe from any thread.</summary>
    internal void Post(string what, Action raise)
    {
        lock (gate) queue.Add((Context.RequestFrame, what, raise));
    }

    protected internal override void BeforeFrame()
    {
        int now = Context.Time.FrameCount;
        lock (gate)
        {
            // Nothing is made on a frame without callbacks (almost every frame).
            if (queue.Count == 0) return;
        }
        RaiseDue(now);
    }

    private void RaiseDue(int now)
    {
        List<(int frame, string what, Action raise)> due;
        lock (gate)
        {
            due = queue.FindAll(q => q.frame < now);
            queue.RemoveAll(q => q.frame < now);
        }
        foreach (var (_, what, raise) in due)
        {
            try { raise(); }
            catch (Exception e)
            {
                Context.Log.Exception(e, $"Handler of {what}");
                Context.Runner.ReportException(e);
            }
        }
    }

    protected internal override void Advance(float deltaTime, float unscaledDeltaTime)
    {
        ads?.Tick(unscaledDeltaTime);
        review?.Tick();
    }
}
