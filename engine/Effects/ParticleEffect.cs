using System.Numerics;
using Engine.Animation;
using Engine.Rendering;

namespace Engine.Effects;

public enum SimulationSpace
{
    /// <summary>Particles move with the system's object.</summary>
    Local,
    /// <summary>Particles stay where they were born when the object moves.</summary>
    World,
}

public enum ParticleRenderMode
{
    /// <summary>Camera-facing squares, turned by each particle's rotation.</summary>
    Billboard,
    /// <summary>Camera-facing strips drawn out along the velocity (sparks).</summary>
    Stretched,
}

/// <summary>A number of particles at a time of each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Emits particles by rate and bursts from a shape, moves them under gravity and drag, and draws them as
/// camera-facing quads coloured and sized over their lifetime.
/// </summary>
public sealed class ParticleEffect : Component, ICopyAware
{
    internal struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size, Rotation, Spin, Phase;
        public Color Color;
    }

    private enum Run { Stopped, Playing, Paused }

    [NotCopied] private Particle[] particles = new Particle[16];
    [NotCopied] private int count;
    [NotCopied] private Run run;
    [NotCopied] private float time;
    [NotCopied] private float rateCarry;
    [NotCopied] private bool freshCycle;
    [NotCopied] private Random? random;
    [NotCopied] internal Mesh? DrawMesh;
    [NotCopied] internal readonly SpareArrays Spares = new(budget: long.MaxValue);

    // ---- main ----
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 2f;
    public bool Looping { get; set; } = true;
    /// <summary>Plays when the system starts and whenever it is enabled again.</summary>
    public bool PlayOnEnable { get; set; } = true;
    public bool UseUnscaledTime { get; set; }
    // Drawn for each particle at its birth:
    /// <summary>Seconds a particle lives.</summary>
    public FloatRange Lifetime { get; set; } = new(1f, 1.5f);
    /// <summary>Metres a second along the shape's direction.</summary>
    public FloatRange Speed { get; set; } = new(2f, 3f);
    /// <summary>Width of the particle's square in metres.</summary>
    public FloatRange Size { get; set; } = new(0.2f, 0.3f);
    public ColorRange Tint { get; set; } = Color.White;
    /// <summary>Degrees about the view axis.</summary>
    public FloatRange Turn { get; set; } = 0f;
    /// <summary>Degrees a second.</summary>
    public FloatRange Spin { get; set; } = 0f;
    /// <summary>Multiplies 9.81 m/s² straight down.</summary>
    public float Gravity { get; set; }
    /// <summary>Share of the velocity lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Side-to-side drift in m/s (falling paper).</summary>
    public float Sway { get; set; }
    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;
    /// <summary>Most particles alive at once; births beyond it are dropped.</summary>
    public int Capacity { get; set; } = 1000;

    // ---- emission and shape ----
    /// <summary>Particles a second while playing.</summary>
    public float Rate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();
    public ParticleShape Shape { get; set; } = new();

    // ---- over lifetime ----
    /// <summary>Multiplies the start colour over the particle's life (0 at birth, 1 at death).</summary>
    public Gradient? TintOverLife { get; set; }
    /// <summary>Multiplies the start size over the particle's life.</summary>
    public FloatCurve? SizeOverLife { get; set; }

    // ---- drawing ----
    public Material Material { get; set; } = EffectMaterials.Soft();
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>Stretched: length = size × StretchBySize + speed × StretchBySpeed.</summary>
    public float StretchBySize { get; set; } = 1f;
    public float StretchBySpeed { get; set; } = 0.05f;
    /// <summary>Billboards narrow and widen as they spin, like paper turning over (confetti).</summary>
    public bool Flutter { get; set; }

    public int ParticleCount => count;

    /// <summary>
    /// Most particles a steady stream can have alive (births a second times the longest life, and one
    /// carried over); 0 for one with bursts, whose counts are their own.
    /// </summary>
    internal int SteadyMost => Bursts.Count > 0 || Rate <= 0f ? 0 : Math.Min(Capacity, (int)MathF.Ceiling(Rate * Lifetime.Max) + 1);
    public bool IsPlaying => run == Run.Playing;
    public bool IsPaused => run == Run.Paused;
    public bool IsEmitting => run == Run.Playing;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;

    /// <summary>Playing, or with particles still alive (here and, on request, in the systems below).</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (run == Run.Playing || count > 0) return true;
        if (!withChildren) return false;
        foreach (var s in Below()) if (s != this && (s.run == Run.Playing || s.count > 0)) return true;
        return false;
    }

    public void AfterCopy()
    {
        Material = Material.Clone();
        Shape = Shape.Clone();
    }

    protected override void OnCreate() => SceneObject.Context.GetSystem<EffectsSystem>().Add(this);
    protected override void OnDestroy() => SceneObject.Context.GetSystem<EffectsSystem>().Remove(this);
    // The first play waits for the start, so a builder can still turn PlayOnEnable off after adding the system.
    protected override void OnStart() { if (PlayOnEnable && run == Run.Stopped) Play(withChildren: false); }
    protected override void OnEnable() { if (Started && PlayOnEnable && run == Run.Stopped) Play(withChildren: false); }

    private Random Rng => random ??= new Random(SceneObject.Context.Random.Next());

    private List<ParticleEffect> Below() => SceneObject.GetComponentsInChildren<ParticleEffect>(includeInactive: true);

    private void Each(bool withChildren, Action<ParticleEffect> act)
    {
        if (!withChildren) { act(this); return; }
        foreach (var s in Below()) act(s);
    }

    /// <summary>Starts emitting from the start of a cycle; a paused system goes on where it was.</summary>
    public void Play(bool withChildren = true) => Each(withChildren, s =>
    {
        if (s.run == Run.Playing) return;
        if (s.run == Run.Stopped) { s.time = 0f; s.rateCarry = 0f; s.freshCycle = true; }
        s.run = Run.Playing;
    });

    /// <summary>Holds particles and emission where they are.</summary>
    public void Pause(bool withChildren = true) => Each(withChildren, s => { if (s.run == Run.Playing) s.run = Run.Paused; });

    /// <summary>Stops emitting; the particles live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => Each(withChildren, s =>
    {
        s.run = Run.Stopped;
        if (clear) s.count = 0;
    });

    public void Clear(bool withChildren = true) => Each(withChildren, s => s.count = 0);

    /// <summary>Runs the simulation forward by <paramref name="seconds"/> at once and leaves the system paused (play it to go on).</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true) => Each(withChildren, s =>
    {
        if (restart) { s.count = 0; s.time = 0f; s.rateCarry = 0f; s.freshCycle = true; }
        s.run = Run.Playing;
        const float step = 1f / 60f;
        for (float left = seconds; left > 1e-6f; left -= step) s.Step(MathF.Min(step, left));
        s.run = Run.Paused;
    });

    /// <summary>Emits particles at once, whether playing or not.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    internal void Advance(float deltaTime, float unscaledDeltaTime)
    {
        if (run == Run.Paused || !IsActiveAndEnabled) return;
        Step(UseUnscaledTime ? unscaledDeltaTime : deltaTime);
    }

    private void Step(float dt)
    {
        if (dt <= 0f) return;
        Age(dt);
        if (run != Run.Playing) return;

        float from = time, to = time + dt;
        bool start = freshCycle;
        freshCycle = false;
        float duration = MathF.Max(1e-3f, Duration);
        EmitBetween(from, MathF.Min(to, duration), start);
        if (to >= duration)
        {
            if (Looping)
            {
                time = to - duration * MathF.Floor(to / duration);
                EmitBetween(0f, time, true);
            }
            else
            {
                time = duration;
                run = Run.Stopped;
            }
        }
        else time = to;
    }

    private void EmitBetween(float from, float to, bool includeStart)
    {
        foreach (var b in Bursts)
        {
            bool inside = includeStart ? b.Time >= from && b.Time <= to : b.Time > from && b.Time <= to;
            if (inside) Emit(b.Count);
        }
        if (Rate <= 0f) return;
        rateCarry += Rate * MathF.Max(0f, to - from);
        int n = (int)rateCarry;
        rateCarry -= n;
        Emit(n);
    }

    private void Spawn()
    {
        if (count >= Math.Max(0, Capacity)) return;
        if (count == particles.Length) Array.Resize(ref particles, particles.Length * 2);
        var r = Rng;
        var (p, d) = Shape.Sample(r);
        var v = d * Speed.Pick(r);
        if (SimulationSpace == SimulationSpace.World)
        {
            p = Transform.TransformPoint(p);
            v = Transform.TransformDirection(v);
        }
        particles[count++] = new Particle
        {
            Position = p,
            Velocity = v,
            Lifetime = MathF.Max(1e-3f, Lifetime.Pick(r)),
            Size = Size.Pick(r),
            Color = Tint.Pick(r),
            Rotation = Turn.Pick(r),
            Spin = Spin.Pick(r),
            Phase = (float)r.NextDouble() * MathF.Tau,
        };
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * Gravity, 0f);
        if (SimulationSpace == SimulationSpace.Local && gravity != Vector3.Zero)
            gravity = Transform.InverseTransformDirection(gravity);
        var swayAxis = SimulationSpace == SimulationSpace.Local ? Transform.InverseTransformDirection(Vector3.UnitX) : Vector3.UnitX;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int alive = 0;
        for (int i = 0; i < count; i++)
        {
            ref var q = ref particles[i];
            q.Age += dt;
            if (q.Age >= q.Lifetime) continue;
            q.Velocity = (q.Velocity + gravity * dt) * keep;
            q.Position += q.Velocity * dt;
            if (Sway != 0f) q.Position += swayAxis * (MathF.Sin(q.Age * 3f + q.Phase) * Sway * dt);
            q.Rotation += q.Spin * dt;
            particles[alive++] = q;
        }
        count = alive;
    }

    internal ReadOnlySpan<Particle> Live => particles.AsSpan(0, count);

    /// <summary>A particle's colour and size now.</summary>
    internal (Color color, float size) Look(in Particle q)
    {
        float life = q.Age / q.Lifetime;
        var c = TintOverLife == null ? q.Color : q.Color * TintOverLife.Evaluate(life);
        var s = SizeOverLife == null ? q.Size : q.Size * SizeOverLife.Evaluate(life);
        return (c, s);
    }
}
