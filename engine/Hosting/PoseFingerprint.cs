namespace Engine.Hosting;

/// <summary>
/// A hash of where everything stands: the name, activity and world pose of every object in every
/// loaded scene, down to the last bit of each number. Two runs that print the same fingerprint ended
/// with every object in the same place, and the hash reads the same in every process.
/// </summary>
public static class PoseFingerprint
{
    /// <summary>The fingerprint of the context's scenes now, and how many objects went into it.</summary>
    public static (ulong Hash, int Objects) Take(EngineContext ctx)
    {
        using var _ = ctx.Enter();
        var h = new StableHash();
        int count = 0;
        var scenes = ctx.Scenes;
        foreach (var scene in scenes.Loaded.Prepend(scenes.Persistent))
        {
            h.Add(scene.Name);
            foreach (var o in scene.AllObjects())
            {
                count++;
                var t = o.Transform;
                h.Add(o.Name);
                h.Add(o.ActiveSelf);
                h.Add(t.Position);
                h.Add(t.Rotation);
                h.Add(t.LocalScale);
            }
        }
        return (h.Value, count);
    }

    /// <summary>The line a run prints at its end: "poses: HASH (N objects)".</summary>
    public static string Line(EngineContext ctx)
    {
        var (hash, objects) = Take(ctx);
        return $"poses: {hash:x16} ({objects} objects)";
    }
}
