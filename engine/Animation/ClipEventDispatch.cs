using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Animation;

/// <summary>Calls an event's delegate, or the method of its name on every component of an object that has one.</summary>
internal static class ClipEventDispatch
{
    // The receiving method of a type and name, and the type of its one parameter (null: none).
    private static readonly ConcurrentDictionary<(Type, string), (MethodInfo Method, Type? Parameter)?> Methods = new();

    // Reused by the calls on this thread; a receiver's call that fires again takes a new one.
    [ThreadStatic] private static List<Component>? receiversScratch;

    /// <summary>
    /// A receiving method bound to its component. Called as a delegate, not through reflection: a
    /// method invoked by reflection allocates on its first calls, which came in play.
    /// </summary>
    internal sealed class Receiver
    {
        // Made once, when bound: the event's own parameter handed to the method's kind.
        private readonly Action<ClipEvent> call;

        public Receiver(Component c, MethodInfo m, Type? parameter)
        {
            // A receiver that returns a value cannot be bound as an action: it is invoked, its value dropped.
            if (m.ReturnType != typeof(void))
                call = e => m.Invoke(c, parameter == null ? Array.Empty<object?>() : [Argument(parameter, e)]);
            else if (parameter == null) { var a = m.CreateDelegate<Action>(c); call = _ => a(); }
            else if (parameter == typeof(string)) { var a = m.CreateDelegate<Action<string?>>(c); call = e => a(e.StringParameter); }
            else if (parameter == typeof(float)) { var a = m.CreateDelegate<Action<float>>(c); call = e => a(e.FloatParameter); }
            else if (parameter == typeof(int)) { var a = m.CreateDelegate<Action<int>>(c); call = e => a(e.IntParameter); }
            else call = m.CreateDelegate<Action<ClipEvent>>(c);
        }

        public void Call(ClipEvent e) => call(e);
    }

    public static void Fire(ClipEvent e, Animator animator, HashSet<string> unanswered)
    {
        var ctx = animator.SceneObject.Context;
        e.Animator = animator;
        try
        {
            if (e.Callback != null)
            {
                // Called here, not through a guard taking a lambda: that made a closure per event.
                try { e.Callback(e); }
                catch (Exception ex) { Report(ctx, ex, e); }
                return;
            }
            // A copy of the components: a receiver may add or remove some.
            var receivers = receiversScratch ?? new List<Component>();
            receiversScratch = null;
            try
            {
                bool answered = false;
                receivers.AddRange(animator.SceneObject.Components);
                foreach (var c in receivers)
                {
                    if (c.IsDestroyed) continue;
                    if (animator.ReceiverOn(c, e.FunctionName) is not { } receiver) continue;
                    answered = true;
                    try { receiver.Call(e); }
                    catch (Exception ex) { Report(ctx, ex, e); }
                }
                if (!answered && unanswered.Add(e.FunctionName))
                    ctx.Log.Warning($"Animation event '{e.FunctionName}' of clip '{e.Clip?.Name}' has no receiver on '{animator.Name}'.");
            }
            finally
            {
                receivers.Clear();
                receiversScratch = receivers;
            }
        }
        finally
        {
            e.Animator = null;
        }
    }

    /// <summary>The method of this name on this component, bound; null when it has none.</summary>
    public static Receiver? Bind(Component c, string name) =>
        Methods.GetOrAdd((c.GetType(), name), static k => Find(k.Item1, k.Item2)) is { } m ? new Receiver(c, m.Method, m.Parameter) : null;

    /// <summary>
    /// Binds, ahead of play, the receivers of every event the animator's clips can fire on the
    /// components it has now: the first event of each name in play would otherwise search by
    /// reflection in the middle of a frame (a brawler's first punch).
    /// </summary>
    public static void Prepare(Animator animator, MotionGraph controller)
    {
        // This thread's scratch too: the first touch of a thread-static field makes the thread's room for them.
        receiversScratch ??= new List<Component>();
        var components = animator.SceneObject.Components;
        foreach (var layer in controller.Layers)
            foreach (var state in layer.States)
            {
                if (state.Clip is not { } clip) continue;
                var events = clip.Events;
                for (int i = 0; i < events.Count; i++)
                {
                    var e = events[i];
                    if (e.Callback != null) continue;
                    for (int k = 0; k < components.Count; k++) animator.ReceiverOn(components[k], e.FunctionName);
                }
            }
    }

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

    /// <summary>
    /// Find admits only four parameter types, so the last case is ClipEvent.
    /// </summary>
    private static object? Argument(Type t, ClipEvent e) =>
        t == typeof(string) ? e.StringParameter :
        t == typeof(float) ? e.FloatParameter :
        t == typeof(int) ? e.IntParameter :
        e;

    private static void Report(EngineContext ctx, Exception ex, ClipEvent e)
    {
        var inner = ex is TargetInvocationException { InnerException: { } i } ? i : ex;
        ctx.Log.Exception(inner, $"Animation event '{e.FunctionName}' of clip '{e.Clip?.Name}'");
        ctx.Runner.ReportException(inner);
    }
}
