using Engine;

namespace Nubo.QuendaHome;

using Nubo.Core;

/// <summary>A stand-in scene component of the hub: its button moves the game on.</summary>
public sealed class DummyScene : Component
{
    public object? _TransitionButton;
    public object? _stageSceneIndex;
    public object? _stageNum;
    public object? _sceneKind;

    public void TransitionSceneButton() => GameManager.Instance?.UpdateScene();
}
