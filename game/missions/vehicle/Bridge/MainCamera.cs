/*
 * Keeps the camera at a fixed sideways and forward offset from the train, measured once in Init,
 * while its height stays as it was, so a falling train does not drag the view down.
 */
using System.Numerics;
using Engine;

namespace Nubo.Bridge;

/// <summary>Keeps the camera at its height and its offset from the train, catching up almost at once.</summary>
public sealed class MainCamera : Component
{
    private const float Follow = 0.99f;

    public Train? _train;
    public float _cameraYPosition;
    public Vector3 _offsetTrainToMainCamera;
    public Vector3 _trainLocalEulerAngle;

    public void Init(Train? train)
    {
        _train = train;
        _cameraYPosition = Transform.Position.Y;
        _trainLocalEulerAngle = Transform.LocalEulerAngles;
        if (train != null) _offsetTrainToMainCamera = Transform.Position - train.Transform.Position;
    }

    public void UpdateCamera() { }

    public void FollowTrain()
    {
        if (_train == null) return;
        var t = _train.Transform.Position;
        var goal = new Vector3(t.X + _offsetTrainToMainCamera.X, _cameraYPosition, t.Z + _offsetTrainToMainCamera.Z);
        // Each call closes 99% of the remaining distance: 1 unit behind becomes 0.01.
        Transform.Position = Vector3.Lerp(Transform.Position, goal, Follow);
    }
}
