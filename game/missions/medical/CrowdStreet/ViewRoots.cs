using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Nubo.Tarvent;

namespace Nubo;

using Nubo.Core;
using Overlay = Nubo.CommonUI.CommonUI;

/// <summary>The begin screen: the drag hint, shown once the start panel is tapped.</summary>
public sealed class BeginUIRoot : IdleRootView
{
    // Set on the scene object.
    public SceneObject? _uiDragToMove;

    private Overlay? _commonUi;

    public void Init()
    {
        _commonUi = Overlay.Exists ? Overlay.Instance : null;
        GetComponent<LocalizeTextReplace>()?.Replace();
        _uiDragToMove?.SetActive(false);
    }

    public void ShowStartUI(Action onStart) =>
        MissionRoad.Start(_commonUi, () =>
        {
            _uiDragToMove?.SetActive(true);
            onStart();
        }, new StartPanel { ShowCoins = false, InterstitialFirst = true });
}

/// <summary>The play screen: how much of the way to the patient is covered, and the end panels.</summary>
public sealed class PlayUIRoot : IdleRootView
{
    // Set on the scene object.
    public SceneObject? _headerProgress;
    public Slider? _sliderProgress;

    private Overlay? _commonUi;

    public bool IsProgressShown => _headerProgress is { ActiveInHierarchy: true };
    public float Progress => _sliderProgress?.Value ?? 0f;

    public void Init()
    {
        _headerProgress?.SetActive(true);
        _commonUi = Overlay.Exists ? Overlay.Instance : null;
    }

    /// <summary>Covered over the whole way; a way of no length is covered.</summary>
    public void SetProgress(float covered, float max)
    {
        if (_sliderProgress == null) return;
        _sliderProgress.Value = max > 1e-4f ? Math.Clamp(covered / max, 0f, 1f) : 1f;
    }

    public void CallShowSuccess(IEnumerator cameraMove) =>
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Before = cameraMove });

    public void CallShowFailure() => MissionRoad.Fail(_commonUi);
}

public sealed class ResultUIRoot : IdleRootView
{
    public void Init() { }
}

public sealed class EffectRoot : IdleRootView
{
    public void Init() { }

    public void PlaySuccessEffect()
    {
        if (Overlay.Exists) Overlay.Instance?.PublishEffectConfetti();
    }
}

/// <summary>The street: the follow camera, the train and the patient's help sign.</summary>
public sealed class StageRoot : BaseRootView
{
    public static readonly Vector3 FinishCameraPosition = new(0.6f, 3.1f, 57f);
    public static readonly Vector3 FinishCameraAngles = new(78.341f, 0.777f, -2.497f);
    public const float FinishCameraSeconds = 1.5f;

    // Set on the scene object.
    public PlayerCamera? _playerCamera;

    private Train? _train;
    private SceneObject? _help;

    public Train? train => _train;

    public void Init(StageView stage)
    {
        _playerCamera?.Init(stage.playChara);
        _train = stage.train;
        _train?.Stop();
        _help = stage.Help;
    }

    public override void UpdateFromController(int currentFrame)
    {
        _playerCamera?.Follow();
        _train?.Step();
    }

    public void Finish() => _help?.SetActive(false);

    public void TrainEvent() => _train?.Move();

    /// <summary>Takes the camera from behind the runner to its view down on the patient.</summary>
    public IEnumerator MoveCamera()
    {
        if (_playerCamera == null) yield break;
        var t = _playerCamera.Transform;
        t.MoveTo(FinishCameraPosition, FinishCameraSeconds).Eased(Easing.InCubic);
        var turn = t.RotateLocalTo(FinishCameraAngles, FinishCameraSeconds).Eased(Easing.InExpo);
        while (turn.IsActive && !turn.IsComplete) yield return null;
    }
}

/// <summary>The street's people: the runner, the passers-by, the spectators and where the patient is.</summary>
public sealed class CharaRoot : BaseRootView
{
    private PlayChara? _playChara;
    private PasserbyChara[] _passerbyCharas = Array.Empty<PasserbyChara>();
    private SpectatorsChara[] _spectatorsCharas = Array.Empty<SpectatorsChara>();
    private Transform? _trainEventPoint;
    private Transform? _finishPoint;

    public float maxDistanceBetweenPlayerAndPatient;

    public PlayChara? playChara => _playChara;
    public IReadOnlyList<PasserbyChara> passerbyCharas => _passerbyCharas;
    public IReadOnlyList<SpectatorsChara> spectatorsCharas => _spectatorsCharas;
    public Transform? finishPoint => _finishPoint;
    public Transform? trainEventPoint => _trainEventPoint;
    public bool IsFinish => _playChara?.IsFinish ?? false;

    public void Init(PlayChara? playChara, SpectatorsChara[] spectators, PasserbyChara[] passersby, Transform? finishPoint, Transform? trainEventPoint)
    {
        _playChara = playChara;
        _spectatorsCharas = spectators;
        _passerbyCharas = passersby;
        _finishPoint = finishPoint;
        _trainEventPoint = trainEventPoint;

        playChara?.Transform.SetParent(Transform);
        foreach (var p in passersby) p.Transform.SetParent(Transform);
        foreach (var s in spectators) s.Transform.SetParent(Transform);

        playChara?.Init();
        foreach (var p in passersby) p.Init();
        foreach (var s in spectators) s.Init();
        maxDistanceBetweenPlayerAndPatient = Distance();
    }

    public void SetPlayCharaEvents(IPlayCharaEvents events) => _playChara?.SetPlayCharaEvents(events);

    public override void UpdateFromController(int currentFrame) => _playChara?.UpdateFromRoot();

    public void PlaySuccessAnimation()
    {
        foreach (var s in _spectatorsCharas) s.PlaySuccessAnimation();
    }

    /// <summary>The way covered so far and the whole way, from the runner's start to the patient.</summary>
    public (float covered, float max) GetDistanceBetweenPlayerAndPatient() =>
        (maxDistanceBetweenPlayerAndPatient - Distance(), maxDistanceBetweenPlayerAndPatient);

    private float Distance() =>
        _playChara != null && _finishPoint != null ? Vector3.Distance(_playChara.Transform.Position, _finishPoint.Position) : 0f;
}
