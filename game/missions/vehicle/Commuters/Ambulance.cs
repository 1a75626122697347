/*
 * Shows how full the ambulance is as a body tint, pops its grade icon and tells where its drive
 * animation stands. Setting RideRate recolours the tinted parts, and Leave fires the trigger that
 * starts the drive off. Callers learn of arrival and departure by polling the two IsAnimator
 * properties, which compare the current state's hash with a known one.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Nubo.Tarvent;

namespace Nubo.Commuters;

/// <summary>The boarding ambulance: drives in, fills up (its colour tells how full), pops its grade and drives off.</summary>
public sealed class Ambulance : Component
{
    public static readonly int EnterComplete = AnimatorHash.Of("EnterComplete");
    public static readonly int LeaveComplete = AnimatorHash.Of("LeaveComplete");

    public Color _colorNormal = Color.White;
    public Color _colorRide = Color.White;
    public Animator? _iconAnimator;
    public MeshRenderer? _iconRenderer;
    public List<MeshRenderer> _tinted = new();

    private float _rideRate;
    private Animator? _animator;

    public float RideRate
    {
        get => _rideRate;
        set
        {
            _rideRate = value;
            var color = Utils.ColorLerp(_colorNormal, _colorRide, value);
            // Alpha is forced to 1, so a tint colour with a lower alpha cannot make the body
            // see-through.
            color = color with { A = 1f };
            foreach (var r in _tinted)
                if (r.Material != null) r.Material.Color = color;
        }
    }

    protected override void OnStart() => _iconRenderer?.SceneObject.SetActive(false);

    // Taken on first use: the builder adds the animator after this component.
    private Animator? Drive => _animator ??= GetComponent<Animator>();

    public void Leave() => Drive?.SetTrigger("Leave");

    public void PopupIcon(Texture texture)
    {
        if (_iconRenderer == null) return;
        if (_iconRenderer.Material != null) _iconRenderer.Material.MainTexture = texture;
        _iconRenderer.SceneObject.SetActive(true);
        _iconAnimator?.Play("Popup");
    }

    /// <summary>
    /// False while there is no animator, so a caller waiting on it keeps waiting.
    /// </summary>
    public bool IsAnimatorEnterComplete => Drive != null && Drive.CurrentState(0).ShortNameHash == EnterComplete;
    public bool IsAnimatorLeaveComplete => Drive != null && Drive.CurrentState(0).ShortNameHash == LeaveComplete;
}
