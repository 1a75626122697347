using Engine;

namespace Nubo.Tarvent;

/// <summary>A marker left on old character templates: it names a look but removes itself at once.</summary>
public sealed class CharacterSetActivator : Component
{
    public int _characterSetId;

    protected override void OnCreate() => SceneObject.Destroy(this);
}
