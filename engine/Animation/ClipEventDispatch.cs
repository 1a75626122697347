/*
 * Delivers one clip event: Fire runs its delegate if it has one, otherwise it finds a method by
 * name on each live component, builds the argument and invokes it. Both routes go through Guard,
 * so a receiver that throws is logged and reported while later ones still run. Lookups share one
 * static cache, but the caller owns the set of names already warned about.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Animation;

/// <summary>Calls an event's delegate, or the method of its name on every component of an object that has one.</summary>
internal static class ClipEventDispatch
{
    /// <summary>
    /// Misses are stored as null too, so a type without the method is searched only once.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    public static void Fire(ClipEvent e, Animator animator, HashSet<string> unanswered)
    {
        var ctx = animator.SceneObject.Context;
        e.Animator = animator;
        try
        {
            if (e.Callback != null) { Guard(ctx, () => e.Callback(e), e); return; }
            bool answered = false;
            // Iterates over a copy because receivers may add or remove components; one destroyed
            // by an earlier receiver is then skipped.
            foreach (var c in animator.SceneObject.Components.ToArray())
            {
                if (c.IsDestroyed) continue;
                var m = Methods.GetOrAdd((c.GetType(), e.FunctionName), k => Find(k.Item1, k.Item2));
                if (m == null) continue;
                answered = true;
                var ps = m.GetParameters();
                object?[] args = ps.Length == 0 ? Array.Empty<object?>() : new[] { Argument(ps[0].ParameterType, e) };
                Guard(ctx, () => m.Invoke(c, args), e);
            }
            // Add returns false for a name already in the set, so each name warns once per set.
            if (!answered && unanswered.Add(e.FunctionName))
                ctx.Log.Warning($"Animation event '{e.FunctionName}' of clip '{e.Clip?.Name}' has no receiver on '{animator.Name}'.");
        }
        finally { e.Animator = null; }
    }

    /// <summary>
    /// Find admits only four parameter types, so the last case is ClipEvent.
    /// </summary>
    private static object? Argument(Type t, ClipEvent e) =>
        t == typeof(string) ? e.StringParameter :
        t == typeof(float) ? e.FloatParameter :
        t == typeof(int) ? e.IntParameter :
        e;

    private static MethodInfo? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Walks from the most derived type down to, but excluding, Component; going level by level
        // also reaches private methods of base classes.
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                if (ps.Length == 1)
                {
                    var p = ps[0].ParameterType;
                    if (p == typeof(string) || p == typeof(float) || p == typeof(int) || p == typeof(ClipEvent)) return m;
                }
            }
        }
        return null;
    }

    private static void Guard(EngineContext ctx, Action call, ClipEvent e)
    {
        try { call(); }
        catch (Exception ex)
        {
            // Invoke wraps a receiver's exception, whereas a delegate's arrives bare; unwrapping
            // logs the real error.
            var inner = ex is TargetInvocationException { InnerException: { } i } ? i : ex;
            ctx.Log.Exception(inner, $"Animation event '{e.FunctionName}' of clip '{e.Clip?.Name}'");
            ctx.Runner.ReportException(inner);
        }
    }
}
