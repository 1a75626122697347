using System.Collections;
using System.Reactive.Subjects;
using Engine;
using Engine.Platform;

namespace Nubo.Corbanel;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The gear-and-hook machine: playable from its first frame; every goal zone whose weight has been carried
/// out reports once, and when all have, the machine is solved. The stream of game states slows the
/// gears while the player drags.
/// </summary>
public sealed class Controller : Component
{
    public CorbanelGameStateSubscriber[] subscribers = Array.Empty<CorbanelGameStateSubscriber>();
    public GameResultCollisionController[] cols = Array.Empty<GameResultCollisionController>();
    public CommonUI? _commonUi;

    private int _successTotal;
    private bool _ended;
    private bool _overlayReady;
    private Action? _pendingEnd;
    private readonly Subject<GameState> _gameStateSubject = new();

    public IObservable<GameState> OnGameStateChanged => _gameStateSubject;
    public int SuccessTotal => _successTotal;
    public bool IsSucceeded { get; private set; }
    public bool IsFailed { get; private set; }

    protected override void OnStart()
    {
        foreach (var zone in cols) zone?.SetSuccessAndFailureCallback(OnSuccessCallback, GameFailure);
        StartRoutine(CoSubscribe());
        // No start panel brings the overlay's blind up for this scene: take the overlay and lift the blind
        // here, or the machine plays under an opaque blind.
        NuboCommon.SceneManagement.SetupCommonScenes(() =>
        {
            _commonUi = CommonUI.Instance;
            // The hint and the failure button are ours to translate, though the machine's own labels are not.
            GetComponent<Nubo.Tarvent.LocalizeTextReplace>()?.Replace();
            if (_commonUi.IsAlive()) _commonUi!.BlindFadeIn();
            _overlayReady = true;
            var end = _pendingEnd;
            _pendingEnd = null;
            end?.Invoke();
        });
    }

    private IEnumerator CoSubscribe()
    {
        yield return new Engine.WaitEndOfFrame();
        foreach (var s in subscribers)
        {
            if (s == null) continue;
            s.SetSubscribe(this);
            s.SetTransformGestureCallback(OnHandleDrag, OnHandleRelease);
        }
    }

    protected override void OnDestroy() => _gameStateSubject.OnCompleted();

    private void OnHandleDrag(SceneObject o) => _gameStateSubject.OnNext(GameState.Drag);

    private void OnHandleRelease(SceneObject o) => _gameStateSubject.OnNext(GameState.Default);

    private void OnSuccessCallback()
    {
        _successTotal++;
        if (_successTotal >= cols.Length) GameClear();
    }

    /// <summary>The failure button.</summary>
    public void OnButton_Fail() => GameFailure();

    private void GameClear()
    {
        if (_ended) return;
        _ended = true;
        IsSucceeded = true;
        Log.Info("GameClear");
        EndThroughOverlay(() => MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true, ItemOffer = false }));
    }

    private void GameFailure()
    {
        // One panel only: a second end would start a second scene swap.
        if (_ended) return;
        _ended = true;
        IsFailed = true;
        Log.Info("GameFailure");
        EndThroughOverlay(() => MissionRoad.Fail(_commonUi));
    }

    /// <summary>The machine plays before the overlay is in; an end that comes first waits for it, or its panel would be lost.</summary>
    private void EndThroughOverlay(Action end)
    {
        if (_overlayReady) end();
        else _pendingEnd = end;
    }
}
