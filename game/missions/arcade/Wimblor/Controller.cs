using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Wimblor;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// Wall-hole drawing: the character strikes a pose, a wall comes, and the player rubs a hole into it on
/// the canvas. Once a few walls have passed, the mission is over and the day moves on.
/// </summary>
public sealed class Controller : Component
{
    public Template? _templateWall;
    public MeshRenderer? _rendererCanvas;
    public Animator? _animatorCharacter;
    /// <summary>How many walls make the mission; without an ending the day could never leave this scene.</summary>
    public int _wallCount = 3;
    public Text? _textWalls;

    public const int MaskSize = 512;
    public const int BrushRadius = 32;
    public const float WallSpeed = 0.25f;

    private CommonUI? _commonUi;
    private Random? _random;
    private bool _isDrawing;
    private WritableMaskTexture? _writableMaskTexture;
    private Wall? _wall;
    private int _wallsPassed;
    private StateHolder? _state;
    private State? _stateReady, _stateBuild, _stateDraw, _stateGame, _stateSuccess, _stateFailed;

    public WritableMaskTexture? Mask => _writableMaskTexture;
    public Wall? CurrentWall => _wall;
    public int WallsPassed => _wallsPassed;
    public bool InDraw => _state != null && _state.CurrentState == _stateDraw;
    public bool IsSucceeded => _state != null && _state.CurrentState == _stateSuccess;

    protected override void OnStart()
    {
        // At once inside the day; alone, the boot scene and the overlay come first, so the mission's end leads somewhere.
        SceneManagement.SetupCommonScenes(() =>
        {
            _commonUi = CommonUI.Instance;
            SetupStates();
        });
    }

    protected override void OnUpdate() => _state?.Update();

    private void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(EnterReady, null, null);
        _stateBuild = new State(EnterBuild, null, () => _state.Set(_stateDraw));
        _stateDraw = new State(null, null, UpdateDraw);
        _stateGame = new State(null, null, null);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(null, null, null);
        _state.Set(_stateReady);
    }

    private void EnterReady()
    {
        ShowWalls();
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild), new StartPanel { ShowCoins = false, InterstitialFirst = true });
    }

    private void EnterBuild()
    {
        _random = new Random(RandomSource.Range(0, int.MaxValue));
        _writableMaskTexture = new WritableMaskTexture(MaskSize, MaskSize);
        if (_rendererCanvas != null) _rendererCanvas.Material.MainTexture = _writableMaskTexture.Texture;
    }

    private void UpdateDraw()
    {
        if (Input.GetMouseButtonDown(0))
        {
            _isDrawing = true;
            Draw();
        }
        else if (Input.GetMouseButtonUp(0)) _isDrawing = false;
        else if (_isDrawing) Draw();
    }

    private void Draw()
    {
        if (!CanvasHit(out var uv)) return;
        _writableMaskTexture!.Draw(uv.X, uv.Y, 0, BrushRadius);
        if (_wall != null) return;
        _wall = CreateWall(WallSpeed, () => _animatorCharacter?.SetInteger("Pose", 0), FinishWall);
        _animatorCharacter?.SetInteger("Pose", _random!.Next(1, 4));
        ShowWalls();
    }

    /// <summary>
    /// The pointer's ray against the canvas alone: the character and the wall carry colliders too, and a
    /// hit on them has no place on the mask.
    /// </summary>
    private bool CanvasHit(out System.Numerics.Vector2 uv)
    {
        uv = default;
        var cam = Camera.Main;
        if (cam == null || _rendererCanvas == null) return false;
        foreach (var hit in PhysicsQuery.RayCastAll(cam.ScreenPointToRay(Input.MousePosition)))
        {
            if (hit.SceneObject != _rendererCanvas.SceneObject || hit.TextureCoord is not { } t) continue;
            uv = t;
            return true;
        }
        return false;
    }

    private Wall? CreateWall(float speed, Action onHit, Action onFinish)
    {
        if (_templateWall == null) return null;
        var wall = SceneObject.Instantiate(_templateWall).GetComponent<Wall>();
        wall?.Setup(speed, _writableMaskTexture!.Texture, onHit, onFinish);
        return wall;
    }

    private void FinishWall()
    {
        if (_wall != null) SceneObject.Destroy(_wall.SceneObject);
        _wall = null;
        _writableMaskTexture?.Reset();
        _wallsPassed++;
        ShowWalls();
        if (_wallsPassed >= _wallCount) _state!.Set(_stateSuccess);
    }

    private void EnterSuccess()
    {
        _isDrawing = false;
        _animatorCharacter?.SetInteger("Pose", 0);
        MissionRoad.Succeed(_commonUi);
    }

    private void ShowWalls()
    {
        if (_textWalls != null) _textWalls.Content = string.Format("{0}/{1}", Math.Min(_wallsPassed + (_wall != null ? 1 : 0), _wallCount), _wallCount);
    }
}
