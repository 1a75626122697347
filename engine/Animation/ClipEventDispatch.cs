using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Animation;

/// <summary>Calls an event's delegate, or the method of its name on every component of an object that has one.</summary>
internal static class ClipEventDispatch
{
    // The receiving method of a type and name, and the type of its one parameter (null: none).
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, Type? Parameter)?> Methods = new();

    // Reused by the calls on this thread; a receiver's call that fires again takes new ones.
    [ThreadStatic] private static List<Component>? receiversScratch;
    [ThreadStatic] private static object?[]? argumentScratch;

    public static void Fire(ClipEvent e, Animator animator, HashSet<string> unanswered)
    {
        var ctx = animator.SceneObject.Context;
        e.Animator = animator;
        // A copy of the components: a receiver may add or remove some.
        var receivers = receiversScratch ?? new List<Component>();
        receiversScratch = null;
        try
        {
            if (e.Callback != null)
            {
                // Called here, not through a guard taking a lambda: that made a closure per event.
                try { e.Callback(e); }
                catch (Exception ex) { Report(ctx, ex, e); }
                return;
            }
            bool answered = false;
            receivers.AddRange(animator.SceneObject.Components);
            foreach (var c in receivers)
            {
                if (c.IsDestroyed) continue;
                var found = Methods.GetOrAdd((c.GetType(), e.FunctionName), static k => Find(k.Item1, k.Item2));
                if (found is not { } m) continue;
                answered = true;
                object?[] args = Array.Empty<object?>();
                if (m.Parameter != null)
                {
                    args = argumentScratch ?? new object?[1];
                    argumentScratch = null;
                    args[0] = Argument(m.Parameter, e);
                }
                try { m.Method.Invoke(c, args); }
                catch (Exception ex) { Report(ctx, ex, e); }
                finally
                {
                    if (args.Length == 1) { args[0] = null; argumentScratch = args; }
                }
            }
            if (!answered && unanswered.Add(e.FunctionName))
                ctx.Log.Warning($"Animation event '{e.FunctionName}' of clip '{e.Clip?.Name}' has no receiver on '{animator.Name}'.");
        }
        finally
        {
            e.Animator = null;
            receivers.Clear();
            receiversScratch = receivers;
        }
    }

    private static object? Argument(Type t, ClipEvent e) =>
        t == typeof(string) ? e.StringParameter :
        t == typeof(float) ? e.FloatParameter :
        t == typeof(int) ? e.IntParameter :
        e;

    private static (MethodInfo, Type?)? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return (m, null);
                if (ps.Length == 1)
                {
                    var p = ps[0].ParameterType;
                    if (p == typeof(string) || p == typeof(float) || p == typeof(int) || p == typeof(ClipEvent)) return (m, p);
                }
            }
        }
        return null;
    }

    private static void Report(EngineContext ctx, Exception ex, ClipEvent e)
    {
        var inner = ex is TargetInvocationException { InnerException: { } i } ? i : ex;
        ctx.Log.Exception(inner, $"Animation event '{e.FunctionName}' of clip '{e.Clip?.Name}'");
        ctx.Runner.ReportException(inner);
    }
}
