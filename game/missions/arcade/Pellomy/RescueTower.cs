using Engine;

namespace Nubo.Pellomy;

/// <summary>The tower at the top of the stairs, where the patient waits under a help sign.</summary>
public sealed class RescueTower : Component
{
    public SceneObject? _iconHelp;
    public Transform? _characterRoot;
    public SceneObject? IconHelp => _iconHelp;
    public Transform? CharacterRoot => _characterRoot;
}
