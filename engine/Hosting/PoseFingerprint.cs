using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// A hash of where everything stands: the name, activity and world pose of every object in every
/// loaded scene, down to the last bit of each number. Two runs that print the same fingerprint ended
/// with every object in the same place. It is FNV-1a over fixed bytes, so it reads the same in every
/// process (the runtime's own hash codes are seeded afresh per process).
/// </summary>
public static class PoseFingerprint
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The fingerprint of the context's scenes now, and how many objects went into it.</summary>
    public static (ulong Hash, int Objects) Take(EngineContext ctx)
    {
        using var _ = ctx.Enter();
        ulong h = Offset;
        int count = 0;
        var scenes = ctx.Scenes;
        foreach (var scene in scenes.Loaded.Prepend(scenes.Persistent))
        {
            Add(ref h, scene.Name);
            foreach (var o in scene.AllObjects())
            {
                count++;
                Add(ref h, o.Name);
                Add(ref h, o.ActiveSelf ? 1u : 0u);
                var t = o.Transform;
                Add(ref h, t.Position);
                var r = t.Rotation;
                Add(ref h, BitConverter.SingleToUInt32Bits(r.X));
                Add(ref h, BitConverter.SingleToUInt32Bits(r.Y));
                Add(ref h, BitConverter.SingleToUInt32Bits(r.Z));
                Add(ref h, BitConverter.SingleToUInt32Bits(r.W));
                Add(ref h, t.LocalScale);
            }
        }
        return (h, count);
    }

    /// <summary>The line a run prints at its end: "poses: HASH (N objects)".</summary>
    public static string Line(EngineContext ctx)
    {
        var (hash, objects) = Take(ctx);
        return $"poses: {hash:x16} ({objects} objects)";
    }

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, BitConverter.SingleToUInt32Bits(v.X));
        Add(ref h, BitConverter.SingleToUInt32Bits(v.Y));
        Add(ref h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static void Add(ref ulong h, uint bits)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (byte)(bits >> (8 * i));
            h *= Prime;
        }
    }

    private static void Add(ref ulong h, string text)
    {
        foreach (char c in text) Add(ref h, c);
        // A separator, so "ab" + "c" never hashes as "a" + "bc".
        Add(ref h, 0xFFFFFFFFu);
    }
}
