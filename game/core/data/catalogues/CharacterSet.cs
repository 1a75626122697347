using Engine;
using Engine.Platform;
using Engine.Rendering;

namespace Nubo.Tarvent;

/// <summary>
/// Switches a character between its looks: which of its objects show, and the colours and
/// textures of named materials.
/// </summary>
public sealed class CharacterSet : Component, ICopyAware
{
    public sealed class Activator
    {
        public SceneObject?[] _sceneObjects = Array.Empty<SceneObject?>();
        public ColorSettings?[] _colorSettings = Array.Empty<ColorSettings?>();
    }

    public sealed class ColorSettings
    {
        public sealed class Elements
        {
            public SceneObject? _sceneObject;
            public MaterialSet?[] _materialSets = Array.Empty<MaterialSet?>();
        }

        public Color _color = Color.White;
        public Elements?[] _elements = Array.Empty<Elements?>();
    }

    public const string InstanceSuffix = " (Instance)";

    /// <summary>Objects that scenes switch on or off by index (say, a splint or a bandage).</summary>
    public SceneObject?[] _manualActivateObjects = Array.Empty<SceneObject?>();
    public Activator?[] _activator = Array.Empty<Activator?>();

    public int LookCount => _activator.Length;

    protected override void OnCreate() => Clear();

    /// <summary>Shows look <paramref name="id"/> (clamped into the looks there are) and nothing else.</summary>
    public void Setup(int id)
    {
        Clear();
        if (_activator.Length == 0)
        {
            Log.Warning($"CharacterSet on '{Name}' has no looks; look {id} not applied");
            return;
        }
        Apply(_activator[Math.Clamp(id, 0, _activator.Length - 1)]);
    }

    /// <summary>Hides everything below the set's object, and shows the object itself.</summary>
    public void Clear()
    {
        foreach (var child in Transform.Children.ToArray()) Hide(child);
        SceneObject.SetActive(true);

        static void Hide(Transform t)
        {
            foreach (var child in t.Children.ToArray()) Hide(child);
            t.SceneObject.SetActive(false);
        }
    }

    public void Activate(int index, bool active)
    {
        if (index < 0 || index >= _manualActivateObjects.Length) return;
        Utils.SetActiveInChildren(_manualActivateObjects[index], active);
    }

    private static void Apply(Activator? look)
    {
        if (look == null) return;
        foreach (var obj in look._sceneObjects) Utils.SetActiveInChildren(obj, true);
        foreach (var setting in look._colorSettings)
        {
            if (setting == null) continue;
            foreach (var element in setting._elements)
            {
                var renderer = element?._sceneObject?.GetComponent<MeshRenderer>();
                if (renderer == null) continue;
                ApplyColor(renderer.Material, setting._color, element!._materialSets);
            }
        }
    }

    /// <summary>The first material set naming this material wins; the rest are not looked at.</summary>
    private static void ApplyColor(Material instance, Color color, MaterialSet?[] sets)
    {
        string name = BaseName(instance.Name);
        foreach (var set in sets)
        {
            if (set?._material == null || BaseName(set._material.Name) != name) continue;
            instance.SetColor("_Color", color);
            if (set._texture != null) instance.SetTexture("_MainTex", set._texture);
            return;
        }
    }

    /// <summary>
    /// A copy of a live character shares its looks with the original at first; point them at the
    /// copy's own objects, found by the same place in the hierarchy.
    /// </summary>
    public void AfterCopy()
    {
        _activator = _activator.Select(look => look == null ? null : new Activator
        {
            _sceneObjects = look._sceneObjects.Select(Remap).ToArray(),
            _colorSettings = look._colorSettings.Select(setting => setting == null ? null : new ColorSettings
            {
                _color = setting._color,
                _elements = setting._elements.Select(e => e == null ? null : new ColorSettings.Elements
                {
                    _sceneObject = Remap(e._sceneObject),
                    _materialSets = e._materialSets,
                }).ToArray(),
            }).ToArray(),
        }).ToArray();
    }

    private SceneObject? Remap(SceneObject? original)
    {
        if (original == null || original.Transform.IsChildOf(Transform)) return original;
        // Walk up from the original object to the original of this set (same name, same shape) and
        // follow the same child indices down from this copy.
        var indices = new List<int>();
        for (var t = original.Transform; t != null; t = t.Parent)
        {
            if (t.Name == Name && Follow(indices) is { } found) return found.SceneObject;
            if (t.Parent == null) break;
            indices.Insert(0, t.SiblingIndex);
        }
        return original;
    }

    private Transform? Follow(List<int> indices)
    {
        var t = Transform;
        foreach (int i in indices)
        {
            if (i < 0 || i >= t.ChildCount) return null;
            t = t.GetChild(i);
        }
        return t;
    }

    private static string BaseName(string name) =>
        name.EndsWith(InstanceSuffix, StringComparison.Ordinal) ? name[..^InstanceSuffix.Length] : name;
}
