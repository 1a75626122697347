using Engine;
using Engine.Animation;

namespace Nubo.Brawlers;

/// <summary>Reports the end of every clip of its object's animator by the clip's name.</summary>
public sealed class AnimatorFinishEventTrigger : Component
{
    public Action<string>? OnFinishAnimation;

    protected override void OnStart()
    {
        var graph = GetComponent<Animator>()?.Controller;
        if (graph == null) return;
        // The events go onto the clips themselves, so a clip shared by two fighters reports to both;
        // the duel's flags make each exchange act once.
        foreach (var clip in graph.Clips)
        {
            string name = clip.Name;
            clip.AddEvent(clip.Length, _ => OnFinishAnimationTrigger(name));
        }
    }

    public void OnFinishAnimationTrigger(string clipName) => OnFinishAnimation?.Invoke(clipName);
}
