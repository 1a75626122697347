using Engine;

namespace Nubo.Corbanel;

/// <summary>A part that hears the machine's game states and reports the finger's transforms on it.</summary>
public abstract class CorbanelGameStateSubscriber : Component
{
    protected Action<SceneObject>? _onHandleDrag;
    protected Action<SceneObject>? _onHandleRelease;

    public abstract void SetSubscribe(Controller controller);

    public void SetTransformGestureCallback(Action<SceneObject> onDrag, Action<SceneObject> onRelease)
    {
        _onHandleDrag = onDrag;
        _onHandleRelease = onRelease;
        var gesture = GetComponent<TransformGesture>() ?? AddComponent<TransformGesture>();
        gesture.TransformStarted += () => _onHandleDrag?.Invoke(SceneObject);
        gesture.TransformCompleted += () => _onHandleRelease?.Invoke(SceneObject);
    }
}
