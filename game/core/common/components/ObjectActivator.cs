using Engine;

namespace NuboCommon;

/// <summary>Switches a list of objects on or off when the scene starts.</summary>
public sealed class ObjectActivator : Component
{
    public SceneObject?[] _sceneObjects = Array.Empty<SceneObject?>();
    public bool _active;

    protected override void OnCreate() => Apply();

    // Scenes authored in code fill the list after adding the component; apply again before the first frame.
    protected override void OnStart() => Apply();

    private void Apply()
    {
        foreach (var obj in _sceneObjects)
            if (obj.IsAlive()) obj!.SetActive(_active);
    }
}
