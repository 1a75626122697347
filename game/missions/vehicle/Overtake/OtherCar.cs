using System.Numerics;
using Engine;
using Nubo.Driving;

namespace Nubo.Overtake;

/// <summary>A car of one lane: it drives on by its own speed and remembers whether the ambulance has passed it.</summary>
public sealed class OtherCar : Component
{
    public SceneObject[] _cars = Array.Empty<SceneObject>();
    public bool _isForward;
    public bool _isPassed;

    public bool Passed => _isPassed;
    public float Speed { get; set; }

    public void Setup(bool isForward, int useCar)
    {
        if (_cars.Length > 0) _cars[((useCar % _cars.Length) + _cars.Length) % _cars.Length].SetActive(true);
        _isForward = isForward;
        _isPassed = false;
        Transform.LocalRotation = MathUtil.FromEuler(0f, isForward ? 0f : 180f, 0f);
        Transform.LocalPosition = new Vector3(isForward ? StreetKit.LaneX : -StreetKit.LaneX, 0f, 0f);
        Speed = 0f;
    }

    /// <summary>Marks the car passed the first time the ambulance is level with it or ahead; the action is optional.</summary>
    public void CheckPassed(Vector3 position, Action? onPassed)
    {
        if (_isPassed || Transform.Position.Z > position.Z) return;
        _isPassed = true;
        onPassed?.Invoke();
    }

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, p.Z + Speed * Time.DeltaTime);
    }
}
