using Engine;
using Engine.Platform;
using Engine.Rendering;

namespace Nubo.Tarvent;

/// <summary>
/// Switches a character between its looks: which of its objects show, and the colours and
/// textures of named materials.
/// </summary>
public sealed class CharacterSet : Component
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

    private static string BaseName(string name) =>
        name.EndsWith(InstanceSuffix, StringComparison.Ordinal) ? name[..^InstanceSuffix.Length] : name;
}
