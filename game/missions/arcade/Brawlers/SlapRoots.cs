namespace Nubo.Brawlers;

// The slap game's own view roots, model and event, added to the framework copy's parts.

public interface IViewRootHolder : IStandardViewRoots<CameraRoot, StageRoot>
{
    SlapCharaRoot? slapCharaRoot { get; }
}

public interface IModelHolder
{
    SlapPowerMeter? slapPowerMeter { get; set; }
}

/// <summary>What a slapping character reports to the Play controller.</summary>
public interface ISlapCharaEvent
{
    void EndSlapMotion();
}

/// <summary>Marks the Play controller, through which the view roots report.</summary>
public interface IPlayingModelAllWatchers : IStageEvent, ISlapCharaEvent
{
}

public sealed class RootInitializer : StandardRootInitializer<CameraRoot, StageRoot>
{
    // Set on the scene object.
    public SlapCharaRoot? _slapCharaRoot;

    public SlapCharaRoot? slapCharaRoot => _slapCharaRoot;
}

/// <summary>The scene root of the slap game.</summary>
public sealed class Main : StandardMain<RootInitializer, BeginModalRoot, ResultModalRoot, CameraRoot, StageRoot>, IControllerChanger, IViewRootHolder, IModelHolder
{
    protected override string ControllerPrefixName => BrawlersDefine.ControllerPrefixName;
    // In this copy every global state must have a controller.
    protected override bool RequiresEveryState => true;

    public SlapCharaRoot? slapCharaRoot => rootInitializer?.slapCharaRoot;
    public SlapPowerMeter? slapPowerMeter { get; set; }
}

public class CameraRoot : IdleRootView
{
}

/// <summary>The stage with the power meter; it shows the model's arrow each frame of play.</summary>
public class StageRoot : BaseRootView
{
    // Set on the scene object.
    public SlapPowerMeterVIew? _slapPowerMeterView;

    public void Init(SlapPowerMeter? slapPowerMeter)
    {
        if (_slapPowerMeterView != null) _slapPowerMeterView._slapPowerMeter = slapPowerMeter;
    }

    public override void UpdateFromController(int currentFrame) => _slapPowerMeterView?.UpdateView();
}

/// <summary>The two slapping characters; each slap's end goes to the bound event target.</summary>
public class SlapCharaRoot : BaseRootView
{
    public enum SlapCharaType
    {
        Player = 0,
        Npc = 1,
    }

    // Set on the scene object, indexed by SlapCharaType.
    public SlapChara?[] _slapCharas = Array.Empty<SlapChara?>();

    private ISlapCharaEvent? _slapCharaEvent;

    public void Init() { }

    public void Bind(ISlapCharaEvent slapCharaEvent) => _slapCharaEvent = slapCharaEvent;

    public void PlaySlapAnimation(SlapCharaType type)
    {
        int i = (int)type;
        var chara = i < _slapCharas.Length ? _slapCharas[i] : null;
        if (chara == null)
        {
            // Without the character the slap still counts, so the game cannot stall on it.
            EndSlapAnimation();
            return;
        }
        chara.endSlapAnimation = EndSlapAnimation;
        chara.SlapToBrandish();
    }

    public void EndSlapAnimation() => _slapCharaEvent?.EndSlapMotion();

    public override void UpdateFromController(int currentFrame)
    {
        foreach (var chara in _slapCharas) chara?.UpdateChara();
    }
}
