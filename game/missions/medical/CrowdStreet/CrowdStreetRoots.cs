/*
 * Adds the street game's six view roots to the framework's partial types. The scene builder sets
 * them on RootInitializer, and InitGameRoots copies them into Main, so a reference changed on the
 * initializer afterwards is not seen there. RefreshProgressBar then works from Main's copies,
 * passing the runner's distance from CharaRoot to the bar in PlayUIRoot.
 */
namespace Nubo;

public partial interface IViewRootHolder
{
    BeginUIRoot? beginUIRoot { get; }
    PlayUIRoot? playUIRoot { get; }
    ResultUIRoot? resultUIRoot { get; }
    StageRoot? stageRoot { get; }
    CharaRoot? charaRoot { get; }
    EffectRoot? effectRoot { get; }
}

public sealed partial class RootInitializer
{
    // Set on the scene object.
    public BeginUIRoot? _beginUIRoot;
    public PlayUIRoot? _playUIRoot;
    public ResultUIRoot? _resultUIRoot;
    public StageRoot? _stageRoot;
    public CharaRoot? _charaRoot;
    public EffectRoot? _effectRoot;

    public BeginUIRoot? beginUIRoot => _beginUIRoot;
    public PlayUIRoot? playUIRoot => _playUIRoot;
    public ResultUIRoot? resultUIRoot => _resultUIRoot;
    public StageRoot? stageRoot => _stageRoot;
    public CharaRoot? charaRoot => _charaRoot;
    public EffectRoot? effectRoot => _effectRoot;
}

public partial class Main
{
    public BeginUIRoot? beginUIRoot { get; private set; }
    public PlayUIRoot? playUIRoot { get; private set; }
    public ResultUIRoot? resultUIRoot { get; private set; }
    public StageRoot? stageRoot { get; private set; }
    public CharaRoot? charaRoot { get; private set; }
    public EffectRoot? effectRoot { get; private set; }

    partial void InitGameRoots()
    {
        // The initializer must already be assigned, or the first read below throws; a single unset
        // root is merely copied as null.
        var i = rootInitializer!;
        beginUIRoot = i.beginUIRoot;
        playUIRoot = i.playUIRoot;
        resultUIRoot = i.resultUIRoot;
        stageRoot = i.stageRoot;
        charaRoot = i.charaRoot;
        effectRoot = i.effectRoot;
    }

    partial void RefreshProgressBar()
    {
        var ui = playUIRoot;
        var chara = charaRoot;
        if (ui == null || chara == null || !ui.IsProgressShown) return;
        // A finished run shows 1 of 1, a full bar, whatever distance is still measured.
        if (chara.IsFinish)
        {
            ui.SetProgress(1f, 1f);
            return;
        }
        var (covered, max) = chara.GetDistanceBetweenPlayerAndPatient();
        ui.SetProgress(covered, max);
    }
}
