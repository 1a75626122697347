/*
 * Gives one queued patient its severity, character, blood marks and starting animation, then
 * slides it aside once it has been sorted. Setup has to run first: Walk triggers the animator it
 * finds, and Type reads the level it stores. Until then Walk does nothing and Type reads as
 * severe.
 */
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Nubo.Tarvent;

namespace Nubo.Triage;

/// <summary>One patient of the queue: its severity, its look and the slide off to the side it was sent.</summary>
public sealed class Patient : Component
{
    public const int Severe = 0, Mild = 1;
    public const float SlideDistance = 2f;

    public RescueCharacters? _rescueCharacters;
    public Transform?[] _bloods = Array.Empty<Transform?>();
    public Template? _templateEffectBlood;

    private Animator? _animator;
    private int _level;

    public int Level => _level;
    /// <summary>Levels 0 and 1 are severe (sent left), 2 and up mild (sent right).</summary>
    public int Type => _level > 1 ? Mild : Severe;

    public void Setup(int characterId, int level)
    {
        // A random level becomes 0 * 2 + 1 = 1 (severe) or 1 * 2 + 1 = 3 (mild).
        if (level == StageSettings.RandomLevel) level = RandomSource.Range(0, 2) * 2 + 1;
        _level = level;
        var character = _rescueCharacters?.Instantiate(characterId, Transform);
        Transform.LocalRotation = MathUtil.FromEuler(0f, 180f, 0f);
        if (level <= 1 && _templateEffectBlood != null)
            foreach (var anchor in _bloods)
                if (anchor != null) SceneObject.Instantiate(_templateEffectBlood, anchor);

        // Picks one of the injury motions, so 3 plays "injury03"; a mild patient gets pattern 0
        // and the idle clip.
        int pattern = RandomSource.Range(1, 5);
        _animator = character?.GetComponentInChildren<Animator>();
        if (_animator == null) return;
        bool severe = Type == Severe;
        _animator.SetInteger("TriageMotionPattern", severe ? pattern : 0);
        _animator.Play(severe ? string.Format("injury{0:D2}", pattern) : "Triage_idle");
    }

    public void Walk() => _animator?.SetTrigger("TriageWalk");

    /// <summary>
    /// The slide takes one second and ends at x = 2 for Mild, or x = -2 for any other priority.
    /// </summary>
    public void SetTreatmentPriority(int priority, Action? onComplete) =>
        Transform.MoveLocalXTo(priority == Mild ? SlideDistance : -SlideDistance, 1f)
            .Eased(Easing.Linear)
            .TieTo(this)
            .OnComplete(() => onComplete?.Invoke());
}
