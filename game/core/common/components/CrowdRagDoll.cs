using Engine;
using Engine.Animation;

/// <summary>Lets a crowd member drop limp after a random one to four seconds.</summary>
public sealed class RagDoll : Component
{
    public float time;
    public float counter;

    protected override void OnStart() => time = RandomSource.Range(1f, 4f);

    protected override void OnUpdate()
    {
        counter += Time.DeltaTime;
        if (counter <= time) return;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = false;
    }
}
