using System.Numerics;
using Engine;
using Engine.Physics;

namespace Nubo.Corbanel;

/// <summary>Where a rope particle is held: a point on a target, in the target's own space; without a body, the point stays put in the world.</summary>
public readonly record struct RopePin(int Particle, Transform Target, RigidBody? Body, Vector3 LocalPoint);

/// <summary>
/// A rope of small balls held apart by rods: it is laid out along a <see cref="RopePath"/> given in this
/// object's space, and its ends can be pinned to bodies. Its length changes evenly over all its rods.
/// </summary>
public sealed class Rope : Component
{
    /// <summary>The shortest a rod may get: a rope never pulls its particles through each other.</summary>
    public const float MinRod = 0.02f;

    public float Diameter = 0.1f;
    private SceneObject? _holder;
    private readonly List<RigidBody> _particles = new();
    private readonly List<DistanceJoint> _rods = new();
    private readonly List<BallSocketJoint> _pins = new();
    private float _restLength;

    public RopePath? Path { get; private set; }
    public bool IsLoaded => Path != null;
    public IReadOnlyList<RigidBody> Particles => _particles;

    /// <summary>End to end along the rope, as the rods hold it.</summary>
    public float RestLength
    {
        get => _restLength;
        set
        {
            if (_rods.Count == 0) return;
            float rod = MathF.Max(value / _rods.Count, MinRod);
            _restLength = rod * _rods.Count;
            foreach (var r in _rods) r.Distance = rod;
        }
    }

    /// <summary>Lays the rope out along a generated path, replacing what was there.</summary>
    // Made with the rope, so it is in the rope's scene and physics world, whichever scene is active later.
    // Apart from the hook: the particles are the world's to move, not carried along by the hook's object.
    protected override void OnCreate() => _holder = new SceneObject(Name + "Particles");

    public void Load(RopePath path)
    {
        Unload();
        if (path.Particles.Count < 2 || _holder == null) return;
        float length = 0f;
        for (int i = 0; i < path.Particles.Count; i++)
        {
            var o = new SceneObject("RopeParticle", _holder.Transform);
            o.Transform.Position = Transform.TransformPoint(path.Particles[i]);
            o.AddComponent<SphereCollider>().Radius = Diameter / 2f;
            var body = o.AddComponent<RigidBody>();
            body.Mass = MathF.Max(path.Masses[i], 0.01f);
            body.Frozen = FrozenAxes.PositionZ | FrozenAxes.Rotation;
            body.Drag = 1f;
            body.ContinuousCollision = true;
            if (i > 0)
            {
                var rod = o.AddComponent<DistanceJoint>();
                rod.ConnectedBody = _particles[i - 1];
                // Centre to centre: left unset, the far end would sit where this particle is, not on its neighbour.
                rod.ConnectedAnchor = Vector3.Zero;
                float d = MathF.Max(Vector3.Distance(o.Transform.Position, _particles[i - 1].Transform.Position), MinRod);
                rod.Distance = d;
                length += d;
                _rods.Add(rod);
            }
            _particles.Add(body);
        }
        _restLength = length;
        Path = path;
    }

    /// <summary>Replaces the pins: each particle named is put on its point and held there.</summary>
    public void SetPins(params RopePin[] pins)
    {
        foreach (var p in _pins) SceneObject.Destroy(p);
        _pins.Clear();
        foreach (var pin in pins)
        {
            if (pin.Particle < 0 || pin.Particle >= _particles.Count) continue;
            var particle = _particles[pin.Particle];
            particle.Transform.Position = pin.Target.TransformPoint(pin.LocalPoint);
            var joint = particle.AddComponent<BallSocketJoint>();
            joint.ConnectedBody = pin.Body;
            _pins.Add(joint);
        }
    }

    public void Unload()
    {
        foreach (var p in _particles)
        {
            // Off at once: the rope lets go in the frame of the press, not at the end of it.
            foreach (var j in p.SceneObject.GetComponents<Joint>()) j.Enabled = false;
            SceneObject.Destroy(p.SceneObject);
        }
        _particles.Clear();
        _rods.Clear();
        _pins.Clear();
        _restLength = 0f;
        Path = null;
    }

    protected override void OnDestroy()
    {
        Unload();
        if (_holder != null) SceneObject.Destroy(_holder);
    }
}
