/*
 * Carries animated values between poses and scene objects. A Pose stores packed values by binding,
 * Blend mixes two of them in packed form, and Overlay uses Blend to merge one pose into another.
 * Read and Write are the two ends that touch a Transform, and both must keep the same component
 * layout for a property kind, or a blend that starts from an object's current value mixes
 * unrelated numbers. BindingResolver separately turns path strings into Transforms and keeps its
 * own cache.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Values of animated properties, packed four floats each (a rotation as its quaternion), so that states
/// and layers can be blended before anything touches the objects.
/// </summary>
public sealed class Pose
{
    private readonly Dictionary<PropertyBinding, Vector4> values = new();

    public int Count => values.Count;
    public IEnumerable<KeyValuePair<PropertyBinding, Vector4>> Values => values;
    // The dictionary itself, so a walk each frame takes its enumerator without boxing it.
    internal Dictionary<PropertyBinding, Vector4> Entries => values;
    public void Set(PropertyBinding b, Vector4 v) => values[b] = v;
    public bool TryGet(PropertyBinding b, out Vector4 v) => values.TryGetValue(b, out v);
    public void Clear() => values.Clear();

    public static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion UnpackRotation(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>
    /// The kind decides the arithmetic, so both values must come from the same kind of property.
    /// Rotations need a spherical blend and a unit result; an on/off value cannot be halfway, so it
    /// flips at t = 0.5; the rest mix per component, e.g. 2 and 6 at t = 0.25 give 3.
    /// </summary>
    public static Vector4 Blend(AnimatedProperty kind, Vector4 a, Vector4 b, float t) => kind switch
    {
        AnimatedProperty.LocalRotation => Pack(Quaternion.Normalize(Quaternion.Slerp(UnpackRotation(a), UnpackRotation(b), t))),
        AnimatedProperty.Active => t >= 0.5f ? b : a,
        _ => Vector4.Lerp(a, b, t),
    };

    /// <summary>Lays <paramref name="over"/> on top of this pose with a weight; what only it drives starts from the object's current value.</summary>
    internal void Overlay(Pose over, float weight, Func<PropertyBinding, Vector4?> current)
    {
        foreach (var (b, v) in over.values)
        {
            // Full weight copies the value outright, which also spares the lookup of a starting
            // value.
            if (weight >= 1f) { values[b] = v; continue; }
            // The start is this pose's own value if it has one, else the object's current value.
            // When neither exists, the binding is left out of the pose, as there is nothing to
            // blend from.
            Vector4 from;
            if (values.TryGetValue(b, out var mine)) from = mine;
            else if (current(b) is Vector4 cur) from = cur;
            else continue;
            values[b] = Blend(b.Property, from, v, weight);
        }
    }

    /// <summary>Reads a property's value from its target, or null when the target lacks it.</summary>
    internal static Vector4? Read(Transform t, PropertyBinding b)
    {
        switch (b.Property)
        {
            case AnimatedProperty.LocalPosition: return new Vector4(t.LocalPosition, 0);
            case AnimatedProperty.LocalRotation: return Pack(t.LocalRotation);
            case AnimatedProperty.LocalScale: return new Vector4(t.LocalScale, 0);
            // Reads the object's own flag, not its state in the hierarchy, so an inactive parent
            // does not turn the value to 0.
            case AnimatedProperty.Active: return new Vector4(t.SceneObject.ActiveSelf ? 1 : 0, 0, 0, 0);
            // The MeshRenderer is asked before the Graphic, in the same order as in Write, so that
            // both use the same component. The binding's name matters for the material alone.
            case AnimatedProperty.Color:
                if (t.SceneObject.GetComponent<MeshRenderer>() is { } r) return r.Material.GetColor(b.Name).ToVector4();
                if (t.SceneObject.GetComponent<Graphic>() is { } g) return g.Color.ToVector4();
                return null;
            case AnimatedProperty.Float:
                return t.SceneObject.GetComponent<MeshRenderer>() is { } rf ? new Vector4(rf.Material.GetFloat(b.Name), 0, 0, 0) : null;
            case AnimatedProperty.BlendWeight:
                return t.SceneObject.GetComponent<MeshRenderer>() is { } rb ? new Vector4(rb.BlendWeight, 0, 0, 0) : null;
            case AnimatedProperty.AnchoredPosition:
                return t.SceneObject.GetComponent<RectTransform>() is { } rt ? new Vector4(rt.AnchoredPosition, 0, 0) : null;
        }
        return null;
    }

    /// <summary>
    /// Puts a packed value on its target, undoing the layout of Read. Where the needed component is
    /// missing, nothing happens.
    /// </summary>
    internal static void Write(Transform t, PropertyBinding b, Vector4 v)
    {
        switch (b.Property)
        {
            case AnimatedProperty.LocalPosition: t.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            // Normalised here too, since a value given to Set need not be a unit quaternion.
            case AnimatedProperty.LocalRotation: t.LocalRotation = Quaternion.Normalize(UnpackRotation(v)); break;
            case AnimatedProperty.LocalScale: t.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case AnimatedProperty.Active: t.SceneObject.SetActive(v.X >= 0.5f); break;
            case AnimatedProperty.Color:
                var c = new Color(v.X, v.Y, v.Z, v.W);
                if (t.SceneObject.GetComponent<MeshRenderer>() is { } r) r.Material.SetColor(b.Name, c);
                else if (t.SceneObject.GetComponent<Graphic>() is { } g) g.Color = c;
                break;
            case AnimatedProperty.Float:
                t.SceneObject.GetComponent<MeshRenderer>()?.Material.SetFloat(b.Name, v.X);
                break;
            case AnimatedProperty.BlendWeight:
                if (t.SceneObject.GetComponent<MeshRenderer>() is { } rb) rb.BlendWeight = v.X;
                break;
            case AnimatedProperty.AnchoredPosition:
                if (t.SceneObject.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(v.X, v.Y);
                break;
        }
    }
}

/// <summary>Finds the targets of bindings below a root, remembering them until they die.</summary>
internal sealed class BindingResolver
{
    /// <summary>
    /// Keyed by path alone, without the root, so a resolver must be Reset before it is used with
    /// another root.
    /// </summary>
    private readonly Dictionary<string, Transform?> cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Paths already warned about; a target looked up every frame thus logs one warning until
    /// Reset.
    /// </summary>
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public void Reset() { cache.Clear(); reported.Clear(); }

    public Transform? Resolve(Transform root, string path, Func<string, Transform?>? extra = null)
    {
        if (path.Length == 0) return root;
        if (cache.TryGetValue(path, out var t) && t.IsAlive()) return t;
        // The caller's own lookup goes first and the hierarchy search fills in when it gives null.
        t = extra?.Invoke(path) ?? root.Find(path);
        cache[path] = t;
        if (t == null && reported.Add(path))
            root.SceneObject.Context.Log.Warning($"Animated object '{path}' was not found below '{root.Name}'.");
        return t;
    }
}
