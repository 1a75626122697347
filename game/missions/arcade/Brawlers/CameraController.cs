using Engine;
using Engine.Rendering;

namespace Nubo.Brawlers;

/// <summary>The duel's camera. Both fighters stay in one shot, so a change of turn does not move it.</summary>
public sealed class CameraController : Component
{
    public Camera? _camera;
    public Transform? _playerCamTrans, _enemyCamTrans;

    public void Move(bool isPlayerTurn) { }
}
