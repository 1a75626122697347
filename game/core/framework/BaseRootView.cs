using Engine;

namespace Nubo;

/// <summary>A view root of a framework game: a part of the scene that the current controller drives each frame.</summary>
public abstract class BaseRootView : Component
{
    /// <param name="currentFrame">Frames the driving controller has run, 1 on its first.</param>
    public abstract void UpdateFromController(int currentFrame);

    public virtual void LateUpdateFromController() { }
}

/// <summary>A view root with nothing to do per frame.</summary>
public abstract class IdleRootView : BaseRootView
{
    public override void UpdateFromController(int currentFrame) { }
}
