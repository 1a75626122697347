/*
 * Turns the mouse into lever drags and button pushes by casting rays from the main camera. The
 * field _lever holds the state between Control calls: while it is null a press looks for something
 * to grab, and once set each call either moves the lever or lets it go. A pushed button animates
 * in its own routine, while the owner's callback runs at once.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace NuboCommon;

/// <summary>
/// The crane's desk: a press grabs a lever (then drags it) or pushes a button. Its owner calls
/// <see cref="Control"/> once a frame.
/// </summary>
public sealed class ControlPanel : Component
{
    /// <summary>A desk button that dips down and back when pushed.</summary>
    public sealed class Button : Component
    {
        public const float PushSeconds = 0.25f;
        public const float PushDepth = 0.5f;

        public Routine? _tween;
        public Vector3 _position;

        protected override void OnCreate() => _position = Transform.LocalPosition;

        public void Push()
        {
            // A push during a dip restarts it; the dip is measured from the stored rest position,
            // so repeated pushes cannot make the button drift.
            StopRoutine(_tween);
            _tween = StartRoutine(Dip());
        }

        private IEnumerator Dip()
        {
            float elapsed = 0f;
            while (true)
            {
                float t = Math.Clamp(elapsed / PushSeconds, 0f, 1f);
                // Half a sine wave: at 0.125 s, t is 0.5 and the button is lowest, 0.5 down. The
                // last pass writes the exact rest position.
                Transform.LocalPosition = t >= 1f ? _position : _position - new Vector3(0f, PushDepth * MathF.Sin(MathF.PI * t), 0f);
                if (t >= 1f) break;
                yield return null;
                elapsed += Time.DeltaTime;
            }
            _tween = null;
        }
    }

    public Lever? _lever;
    public Vector3 _positionBase;

    public void Control(Action? onButton)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);

        if (_lever == null)
        {
            if (!Input.GetMouseButtonDown(0) || !PhysicsQuery.RayCast(ray, out var hit)) return;
            var lever = hit.SceneObject.GetComponent<Lever>();
            if (lever != null)
            {
                _lever = lever;
                _positionBase = hit.Point;
                return;
            }
            var button = hit.SceneObject.GetComponent<Button>();
            if (button == null) return;
            button.Push();
            onButton?.Invoke();
            return;
        }

        // Testing that the button is not held also ends the drag when the release came in a frame
        // without a Control call.
        if (!_lever.IsAlive() || Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0))
        {
            if (_lever.IsAlive()) _lever.Clear();
            _lever = null;
            return;
        }
        // When the ray misses the lever's object, the lever keeps its last vector and stays
        // grabbed.
        if (PhysicsQuery.RayCast(ray, out var leverHit) && leverHit.SceneObject == _lever.SceneObject)
            _lever.SetVector(leverHit.Point - _positionBase);
    }

    /// <summary>Forgets the grabbed lever, leaving it as it stands.</summary>
    public void Reset() => _lever = null;
}
