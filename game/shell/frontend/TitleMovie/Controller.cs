using Engine;
using Engine.Animation;
using Engine.Services;
using Nubo.Interludes;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Tarvent.TitleMovie;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The intro cut-scene, in the chosen character's version. At stage level 2 it is the second
/// showing of the day: it switches the reward screen's time-out on and goes back to the hub.
/// </summary>
public sealed class Controller : Component
{
    // Set on the scene object.
    public CutscenePlayer? _cutScenePlayer;
    public SceneObject?[] _male = Array.Empty<SceneObject?>();
    public SceneObject?[] _female = Array.Empty<SceneObject?>();
    public bool _forceStartAd;

    private CommonUI? _commonUi;
    private readonly StateHolder _stateHolder = new();
    private State? _stateSetup, _stateScreen, _stateExit;
    private readonly InterludeExit _exit = new(_ => OnExitFinished());

    public State? CurrentState => _stateHolder.CurrentState;
    public bool InScreen => _stateHolder.CurrentState != null && _stateHolder.CurrentState == _stateScreen;
    public bool Leaving => _stateHolder.CurrentState != null && _stateHolder.CurrentState == _stateExit;

    protected override void OnStart() => SceneManagement.SetupCommonScenes(Begin);

    protected override void OnUpdate() => _stateHolder.Update();

    private static bool AtLevel2 => GameManager.Exists && GameManager.Instance is { sceneLevel: 2 };

    private void Begin()
    {
        _commonUi = CommonUI.Instance;
        GetComponent<LocalizeTextReplace>()?.Replace();
        _stateSetup = new State(EnterSetup, null, null);
        _stateScreen = new State(null, null, () =>
        {
            if (_cutScenePlayer == null || _cutScenePlayer.Time >= _cutScenePlayer.Duration) _stateHolder.Set(_stateExit);
        });
        _stateExit = new State(() => _exit.Request(_commonUi), null, () => _exit.Update(_commonUi));
        _stateHolder.Set(_stateSetup);
    }

    private void EnterSetup()
    {
        GameData.Instance.RewardTimer = AtLevel2 ? 1 : 0;
        bool male = GameData.Instance.Character == 0;
        foreach (var o in _male) o?.SetActive(male);
        foreach (var o in _female) o?.SetActive(!male);
        if (_cutScenePlayer != null)
        {
            // Held at its last frame, so the Screen state sees the end instead of a rewound player.
            _cutScenePlayer.Wrap = CutsceneWrap.Hold;
            _cutScenePlayer.Play();
        }
        // A skip during the fade has already moved on to Exit; the fade's end must not undo that.
        Title.Controller.Fade(_commonUi, () => { if (_stateHolder.CurrentState == _stateSetup) _stateHolder.Set(_stateScreen); });
    }

    private static void OnExitFinished()
    {
        var gameManager = GameManager.Instance;
        if (gameManager == null) return;
        if (AtLevel2) gameManager.HomeScene();
        else gameManager.UpdateScene();
    }

    /// <summary>The skip button. Pressed while the blind still fades in, the exit waits for the fade.</summary>
    public void OnButtonStart()
    {
        Haptics.MediumImpact();
        if (!Leaving) _stateHolder.Set(_stateExit);
    }
}
