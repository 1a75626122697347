using System.Numerics;
using Engine;
using Engine.Animation;

/// <summary>
/// Spawns the decorative crowd: passers-by from a list, a random one every 1 to 3 seconds, spread
/// sideways and turned a little. The first half walk with the women's motions, the rest with the men's.
/// </summary>
public sealed class SPAWNER : Component
{
    public Template?[] characters = Array.Empty<Template?>();
    public MotionGraph? F_anim;
    public MotionGraph? M_anim;
    public float randomTime;
    public float timeCounter;
    public float deviation;

    /// <summary>The motions each character is given when it spawns, by index.</summary>
    public MotionGraph?[] Controllers { get; private set; } = Array.Empty<MotionGraph?>();

    protected override void OnStart()
    {
        int n = characters.Length;
        Controllers = new MotionGraph?[n];
        for (int i = 0; i < n; i++) Controllers[i] = i < n / 2 ? F_anim : M_anim;
    }

    protected override void OnUpdate()
    {
        if (timeCounter > randomTime)
        {
            Spawn();
            randomTime = RandomSource.Range(1, 4);
            timeCounter = 0f;
        }
        timeCounter += Time.DeltaTime;
    }

    /// <summary>Any of the characters, the last one included.</summary>
    public SceneObject? Spawn()
    {
        if (characters.Length == 0) return null;
        int index = RandomSource.Range(0, characters.Length);
        var template = characters[index];
        if (template == null) return null;
        var position = Transform.Position + Transform.Right * RandomSource.Range(-1f, 1f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, RandomSource.Range(-deviation, deviation) * MathF.PI / 180f);
        var made = SceneObject.Instantiate(template, position, Transform.Rotation * turn);
        var controller = index < Controllers.Length ? Controllers[index] : null;
        var animator = made.GetComponentInChildren<Animator>();
        if (controller != null && animator != null) animator.Controller = controller;
        return made;
    }
}
