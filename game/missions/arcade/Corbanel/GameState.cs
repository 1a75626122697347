namespace Nubo.Corbanel;

public enum GameState
{
    Default = 0,
    Drag = 1,
    Result = 2,
}

/// <summary>The names of the objects the finger may drag.</summary>
public enum MovableObjectNameType
{
    HookObject = 0,
    ConnectorObject = 1,
    Gear_AutoRotation = 2,
}

public static class CorbanelUtils
{
    /// <summary>Only the exact names count: a numbered copy or another letter case is not movable.</summary>
    public static bool IsMovableObject(string name) => Enum.GetNames<MovableObjectNameType>().Contains(name, StringComparer.Ordinal);

    public static bool IsMovableObject(Engine.SceneObject o) => IsMovableObject(o.Name);

    /// <summary>
    /// The movable part under the pointer, if the nearest solid thing there is one; through the goal
    /// zones' triggers, so a part inside a zone is still found.
    /// </summary>
    public static Engine.SceneObject? MovableUnderPointer(Engine.Rendering.Camera camera) =>
        Engine.Physics.PhysicsQuery.RayCast(camera.ScreenPointToRay(Engine.Input.MousePosition), out var hit, hitTriggers: false)
        && IsMovableObject(hit.SceneObject) ? hit.SceneObject : null;
}
