/*
 * Makes new scene objects, either by running a builder or by deep-copying a live object.
 * Template.Create chooses between the two, and SceneObject.Instantiate also calls ObjectCopier
 * directly. A copy is made in passes whose order matters: the whole tree is built inactive while a
 * map from originals to copies fills up, then fields are copied and remapped through that map,
 * then ICopyAware components fix themselves up, and only then does the root take its active flag.
 * NotCopied lets a component hold a field out of the field pass.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// An object to instantiate: either a builder that makes a fresh object each time, or a live
/// (usually inactive) object that is copied.
/// </summary>
public sealed class Template
{
    /// <summary>
    /// Each constructor sets one of these two and leaves the other null; Create decides by testing
    /// source.
    /// </summary>
    private readonly Func<Transform?, SceneObject>? build;
    private readonly SceneObject? source;

    public Template(string name, Func<Transform?, SceneObject> build) { Name = name; this.build = build; }
    public Template(SceneObject source) { Name = source.Name; this.source = source; }

    public string Name { get; }

    /// <summary>
    /// Lets a live object be passed where a template is expected, as in the Instantiate overload
    /// with position and rotation. That route goes through Create and so yields an active copy,
    /// while Instantiate on the object directly keeps the original's own flag.
    /// </summary>
    public static implicit operator Template(SceneObject source) => new(source);

    public SceneObject Create(Transform? parent, bool keepWorldPose)
    {
        if (source != null)
        {
            var copy = ObjectCopier.Copy(source, parent, keepWorldPose);
            // Sources are often kept inactive, and Copy repeats that flag. Activating here, after
            // Copy has returned, means the callbacks see finished fields.
            if (!copy.ActiveSelf) copy.SetActive(true);
            return copy;
        }
        var made = build!(parent);
        // A builder may ignore the parent it is handed, so the object is attached here if needed.
        // In the builder case keepWorldPose matters only for this late attachment.
        if (parent != null && made.Transform.Parent != parent) made.Transform.SetParent(parent, keepWorldPose);
        return made;
    }
}

/// <summary>Deep copies of live objects: the hierarchy, each component's fields, references remapped into the copy.</summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(SceneObject original, Transform? parent, bool keepWorldPose)
    {
        // Maps each original object, transform and component to its copy. Keys compare by
        // reference, so a component type that overrides Equals cannot be mistaken for another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyHierarchy(original, parent, map, isRoot: true);
        // Under a new parent the copy keeps the original's local pose; otherwise it takes the
        // original's position and rotation, and its scale stays the local scale set in
        // CopyHierarchy.
        if (parent != null && !keepWorldPose)
        {
            root.Transform.LocalPosition = original.Transform.LocalPosition;
            root.Transform.LocalRotation = original.Transform.LocalRotation;
            root.Transform.LocalScale = original.Transform.LocalScale;
        }
        else
        {
            root.Transform.Position = original.Transform.Position;
            root.Transform.Rotation = original.Transform.Rotation;
        }
        // Fields are copied after the whole tree exists so references can be remapped.
        foreach (var (from, to) in map.ToArray())
            if (from is Component fc && to is Component tc) CopyFields(fc, tc, map);
        // A separate loop, so that AfterCopy can read other components of the copy with their
        // fields already filled in.
        foreach (var (from, to) in map.ToArray())
            if (from is Component && to is Component tc && tc is ICopyAware aware) aware.AfterCopy();
        root.SetActive(original.ActiveSelf);
        return root;
    }

    /// <summary>
    /// Works from the parent down, since each child is created under its parent's copy. The root's
    /// pose and active flag are left to Copy.
    /// </summary>
    private static SceneObject CopyHierarchy(SceneObject src, Transform? parent, Dictionary<object, object> map, bool isRoot)
    {
        var dst = new SceneObject(src.Name, parent) { Tag = src.Tag, Layer = src.Layer };
        // Build inactive, so that creation callbacks run once the fields are in place.
        dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        if (!isRoot)
        {
            dst.Transform.LocalPosition = src.Transform.LocalPosition;
            dst.Transform.LocalRotation = src.Transform.LocalRotation;
        }
        dst.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.Components)
        {
            // Component types need a public parameterless constructor. What it and the field
            // initializers set is later overwritten by CopyFields, except for fields skipped
            // there.
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            map[c] = copy;
            dst.AddComponent(copy);
        }
        foreach (var child in src.Transform.Children)
            CopyHierarchy(child.SceneObject, dst.Transform, map, isRoot: false);
        // The root is still inactive, so restoring a child's flag does not make the child active
        // in the hierarchy yet.
        if (!isRoot) dst.SetActive(src.ActiveSelf);
        return dst;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        // Reflection does not return a base class's private fields from a derived type, so each
        // level is asked for its own. Stopping before Component leaves the new component's
        // attachment to its own object untouched.
        for (var t = from.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) { f.SetValue(to, f.GetValue(from)); continue; }
                if (f.GetCustomAttribute<NotCopiedAttribute>() != null) continue;
                var v = f.GetValue(from);
                f.SetValue(to, Remap(v, map, f.FieldType));
            }
        }
        // Declared outside the classes walked above, so it is carried over by hand.
        to.Enabled = from.Enabled;
    }

    /// <summary>
    /// Looks one level deep: the value itself, then the elements of a List or array. Lists and
    /// arrays are duplicated so that changing the copy's collection leaves the original's alone.
    /// </summary>
    private static object? Remap(object? v, Dictionary<object, object> map, Type fieldType)
    {
        if (v == null) return null;
        if (map.TryGetValue(v, out var mapped)) return mapped;
        if (v is IList list && v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = v.GetType().GetGenericArguments()[0];
            if (!IsReference(elem)) return Activator.CreateInstance(v.GetType(), v);
            var copy = (IList)Activator.CreateInstance(v.GetType())!;
            // Elements inside the copied tree are swapped for their copies and others are kept: a
            // list holding a child and an outside object gets the child's copy and the same
            // outside object.
            foreach (var item in list) copy.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
            return copy;
        }
        if (v is Array arr)
        {
            var copy = (Array)arr.Clone();
            if (IsReference(arr.GetType().GetElementType()!))
                for (int i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item != null && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
                }
            return copy;
        }
        return v; // shared: meshes, materials, templates, delegates, outside objects
    }

    private static bool IsReference(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform) || t == typeof(object);
}

/// <summary>A component that fixes up its copy (say, new material instances) after being copied.</summary>
public interface ICopyAware
{
    /// <summary>
    /// Called on the copy once all copied components have their fields, while its root is still
    /// inactive.
    /// </summary>
    void AfterCopy();
}

/// <summary>Marks a field that a copy does not take from its original.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
