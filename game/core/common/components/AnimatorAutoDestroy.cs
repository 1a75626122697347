/*
 * Gathers the animators once at start, then polls them each frame and destroys the whole object
 * when none is still short of the end state.
 */
using Engine;
using Engine.Animation;

namespace NuboCommon;

/// <summary>Removes its object once every animator below it has reached its "ObjectDestroy" state.</summary>
public sealed class AnimatorAutoDestroy : Component
{
    public const string StateNameDestroy = "ObjectDestroy";

    public List<Animator> _animators = new();
    public readonly int _stateNameDestroy = AnimatorHash.Of(StateNameDestroy);

    protected override void OnStart() => _animators = GetComponentsInChildren<Animator>();

    protected override void OnUpdate()
    {
        // Destroyed animators count as finished, and an empty list ends the object on its first
        // update.
        foreach (var animator in _animators)
            if (animator.IsAlive() && animator.CurrentState(0).ShortNameHash != _stateNameDestroy) return;
        SceneObject.Destroy(SceneObject);
    }
}
