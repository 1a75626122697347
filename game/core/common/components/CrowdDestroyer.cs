using Engine;
using Engine.Physics;

/// <summary>Removes whatever walks into its trigger: the crowd's exit.</summary>
public sealed class DESTROYER : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other) => SceneObject.Destroy(other.SceneObject);
}
