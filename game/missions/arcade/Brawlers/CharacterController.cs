/*
 * Shows one fighter of the duel. InitPlayer or InitEnemy must run first: they pass through Setup,
 * which gives the model this object's pose, takes its Animator and hooks the end of its clips.
 * After that ChangeCharacterState turns states into animations, and the end of a punch or hit
 * calls back into the duel, which works out from its own state what has ended.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;

namespace Nubo.Brawlers;

/// <summary>
/// One fighter of the duel: stands the fighter's object on this spot, plays its punches and hits,
/// and reports the end of a punch ("Punch_0") or of a hit ("Damage_2") to the duel.
/// </summary>
public sealed class CharacterController : Component
{
    // Set on the scene object.
    public SceneObject? _damageEffectBase;

    public SceneObject? _character;
    public Animator? _animator;
    public bool _isPlayer;
    public MotionGraph? _animatorController;
    public Action? _onDamageActionCompleted;

    public CharacterState State { get; private set; }

    public void InitPlayer(SceneObject character, Action onDamageActionCompleted, MotionGraph? loserController)
    {
        _isPlayer = true;
        _onDamageActionCompleted = onDamageActionCompleted;
        Setup(character, loserController);
    }

    public void InitEnemy(SceneObject character, Action onDamageActionCompleted, MotionGraph? loserController)
    {
        _onDamageActionCompleted = onDamageActionCompleted;
        Setup(character, loserController);
    }

    private void Setup(SceneObject character, MotionGraph? loserController)
    {
        _character = character;
        _animatorController = loserController;
        _animator = character.GetComponent<Animator>();
        character.SetActive(true);
        character.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        var trigger = character.AddComponent<AnimatorFinishEventTrigger>();
        trigger.OnFinishAnimation = clip =>
        {
            if (clip.Contains("Punch_0")) _onDamageActionCompleted?.Invoke();
            // Hit starts Damage_0, but the report waits for a clip named Damage_2, so the
            // animator's graph must lead from one to the other or the duel's turn does not end.
            if (clip.Contains("Damage_2")) _onDamageActionCompleted?.Invoke();
        };
        ChangeCharacterState(CharacterState.Idle);
    }

    public void ChangeCharacterState(CharacterState state)
    {
        State = state;
        switch (state)
        {
            case CharacterState.Attack:
                _animator?.Play("Punch_0");
                break;
            case CharacterState.Defense:
                // The attacker's Punch_0 starts in the same step of the duel, so the delay holds
                // the reaction back until the punch is under way.
                InvokeAfter(0.42f, Hit, unscaled: true);
                break;
            case CharacterState.Win:
                _animator?.Play("Dancing");
                break;
            case CharacterState.Lose:
                Lose();
                break;
        }
    }

    private void Hit()
    {
        if (_damageEffectBase != null)
        {
            var effect = SceneObject.Instantiate(_damageEffectBase, _damageEffectBase.Transform.Parent);
            effect.Transform.SetPositionAndRotation(_damageEffectBase.Transform.Position, _damageEffectBase.Transform.Rotation);
            effect.SetActive(true);
        }
        _animator?.Play("Damage_0");
    }

    private void Lose()
    {
        if (_animator == null || _character == null) return;
        // Swapped before Play, so the clip name below is looked up in the new graph.
        if (_animatorController != null) _animator.Controller = _animatorController;
        if (_isPlayer)
        {
            _animator.Play("DAMAGED01");
            var animator = _animator;
            // Freezes the pose reached after one second. The animator may be gone by then, hence
            // the check.
            InvokeAfter(1f, () => { if (animator.IsAlive()) animator.Enabled = false; }, unscaled: true);
            return;
        }
        // The beaten opponent turns side-on and walks off the stage.
        var parent = _character.Transform.Parent;
        // The parent is what turns and moves, carrying the model along; without one the opponent
        // stays put and no walk is played.
        if (parent == null) return;
        var angles = parent.EulerAngles;
        parent.LocalRotation = MathUtil.FromEuler(angles.X, 90f, angles.Z);
        var local = _character.Transform.LocalPosition;
        parent.MoveLocalTo(new Vector3(3.5f, local.Y, local.Z), 1f).TieTo(parent.SceneObject);
        _animator.Play("walk");
    }
}
