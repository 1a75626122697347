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
}
