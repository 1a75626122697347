/*
 * Lets the player carry items to the patient in a fixed order, with _step as the single record of
 * progress: it selects the item wanted next, the patient's look and the icon. After the start
 * panel, UpdateGame runs a small pointer cycle: Pick stores the item, its depth and its old place,
 * holding moves it, and releasing calls Drop. Drop either uses the item up and advances _step or
 * puts it back. When _step passes the last name, the mission succeeds; no transition here leads to
 * the failed state.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon.StateMachine;

namespace Nubo.Kestavin3DInjuryTreat;

using Nubo.Core;

/// <summary>
/// Injury treatment: drag the splint, then the bandage, onto the injured patient. The right item
/// changes the patient's look; a wrong one, or one dropped beside the patient, goes back where it was.
/// </summary>
public sealed class Controller : MissionController
{
    /// <summary>
    /// Lowest height an item can be dragged to. The scene lays the items out at this same height,
    /// so the clamp does not lift one as it is picked up.
    /// </summary>
    public const float MinItemHeight = 0.25f;

    public RescueFields? _rescueFields;
    public RescueCharacters? _rescueCharacters;
    public Transform? _rescueFieldRoot, _rescueCharacterRoot;
    public Texture[] _spriteIcons = Array.Empty<Texture>();
    public SceneObject? _hud;
    public Image? _imageIcon;

    private Animator? _animatorRescueCharacter;
    private CharacterSet? _characterSet;
    private Transform? _pickedObject;
    private float _pickedObjectDistance;
    private Vector3 _pickedObjectOriginPoint;
    private int _step;
    /// <summary>
    /// The order of treatment. The names must equal those of the scene objects exactly, and the
    /// icons must be given in the same order.
    /// </summary>
    private readonly string[] _stepObjectName = { "ObjectSplint", "ObjectBandage" };
    private State? _stateReady, _stateBuild, _stateGame, _stateSuccess, _stateFailed;

    public int Step => _step;
    public Transform? PickedObject => _pickedObject;
    public bool InGame => IsIn(_stateGame);
    public bool IsSucceeded => IsIn(_stateSuccess);
    public bool IsFailed => IsIn(_stateFailed);
    public IReadOnlyList<string> StepObjectNames => _stepObjectName;

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateReady = new State(EnterReady, null, null);
        // Has no work of its own: its first update passes straight on to the game state.
        _stateBuild = new State(null, null, () => _state.Set(_stateGame));
        _stateGame = new State(EnterGame, null, UpdateGame);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(null, null, null);
        _state.Set(_stateReady);
    }

    private void EnterReady()
    {
        Nubo.Tarvent.Utils.SetupScene(MissionRoad.DayIndex, _rescueFields, _rescueCharacters, out _characterSet, out _animatorRescueCharacter, _rescueFieldRoot, _rescueCharacterRoot);
        // Only the injured look shows until an item is applied.
        _characterSet?.Activate(0, true);
        _characterSet?.Activate(1, false);
        _characterSet?.Activate(2, false);
        _animatorRescueCharacter?.Play("idle_Kestavin");
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateBuild));
    }

    private void EnterGame()
    {
        _pickedObject = null;
        _pickedObjectDistance = 0f;
        _pickedObjectOriginPoint = Vector3.Zero;
        ShowIcon(_step);
    }

    private void UpdateGame()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var mouse = Input.MousePosition;
        if (_pickedObject == null)
        {
            if (Input.GetMouseButtonDown(0)) Pick(camera, mouse);
        }
        else if (Input.GetMouseButton(0))
        {
            // Turns the pointer back into a world point at the depth measured in Pick. With a
            // depth of 0 the item would jump to the camera.
            var p = camera.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, _pickedObjectDistance));
            p.Y = Math.Clamp(p.Y, MinItemHeight, 1000f);
            _pickedObject.Position = p;
        }
        else
        {
            Drop(camera, mouse);
        }
        // Also ends the state before another Drop could read _stepObjectName past its end.
        if (_step >= _stepObjectName.Length) _state!.Set(_stateSuccess);
    }

    private void Pick(Camera camera, Vector2 mouse)
    {
        if (!PhysicsQuery.RayCast(camera.ScreenPointToRay(mouse), out var hit)) return;
        // Any object with "Object" in its name can be lifted, in any order; whether it is the
        // right one is decided in Drop.
        if (!hit.SceneObject.Name.Contains("Object", StringComparison.Ordinal)) return;
        Haptics.LightImpact();
        _pickedObject = hit.Transform;
        // The depth along the view, so the item stays under the finger at the same distance.
        _pickedObjectDistance = camera.WorldToScreenPoint(_pickedObject.Position).Z;
        _pickedObjectOriginPoint = _pickedObject.Position;
    }

    private void Drop(Camera camera, Vector2 mouse)
    {
        var picked = _pickedObject!;
        // Cleared first, so whichever way Drop ends, the next press can pick again.
        _pickedObject = null;
        // Looks through all hits because the carried item is itself under the pointer and may lie
        // in front of the patient. The test follows the pointer's ray, not the item's position,
        // which the height clamp can shift off that ray.
        foreach (var hit in PhysicsQuery.RayCastAll(camera.ScreenPointToRay(mouse)))
        {
            if (!hit.SceneObject.Name.Contains("RescueCharacter", StringComparison.Ordinal)) continue;
            if (picked.Name == _stepObjectName[_step])
            {
                // The step goes up before it is used as an index, since look 0 is the injured one:
                // the splint turns step 0 into 1 and shows look 1, the bandage then shows look 2.
                _step++;
                _characterSet?.Activate(_step, true);
                ShowIcon(_step);
                SceneObject.Destroy(picked.SceneObject);
                return;
            }
            // A wrong item on the patient needs no further hits; it goes back like one dropped
            // beside them.
            break;
        }
        picked.Position = _pickedObjectOriginPoint;
    }

    private void ShowIcon(int index)
    {
        // After the last item the index equals the number of icons, so the last icon simply stays.
        if (_imageIcon == null || index >= _spriteIcons.Length) return;
        _imageIcon.Sprite = _spriteIcons[index];
        _imageIcon.SetNativeSize();
    }

    private void EnterSuccess()
    {
        _hud?.SetActive(false);
        Endings.Succeed(_commonUi);
    }
}
