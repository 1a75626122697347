/*
 * Builds a small character hierarchy in code for tests of CharacterSet. Build makes the root,
 * three look objects, one body and a splint, then gives the CharacterSet one Activator per look,
 * each made by Look. Template wraps Build, so the same hierarchy can be created under any parent.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Nubo.Tarvent;

namespace Game.Tests.Catalogues;

/// <summary>A character with three looks: A (red body), B (green body), C (blue body, hat).</summary>
public static class LookFixture
{
    public static readonly Material Body = new(Color.White, "Body");

    public static Template Template() => new("Fixture", parent => Build(parent));

    public static SceneObject Build(Transform? parent)
    {
        var root = new SceneObject("Fixture", parent);
        var a = new SceneObject("LookA", root.Transform);
        var b = new SceneObject("LookB", root.Transform);
        var c = new SceneObject("LookC", root.Transform);
        new SceneObject("Hat", c.Transform);
        var body = new SceneObject("Body", root.Transform);
        // The body starts on its own material, named after Body with " (Instance)" added, while
        // the looks list Body itself in their material sets.
        body.AddComponent<MeshRenderer>().Material = new Material(Color.White, "Body (Instance)");
        var manual = new SceneObject("Splint", root.Transform);
        new SceneObject("Strap", manual.Transform);
        root.AddComponent<Animator>().Controller = new MotionGraph();
        var set = root.AddComponent<CharacterSet>();
        set._manualActivateObjects = new SceneObject?[] { manual };
        set._activator = new[]
        {
            Look(a, body, new Color(1, 0, 0)), Look(b, body, new Color(0, 1, 0)), Look(c, body, new Color(0, 0, 1)),
        };
        return root;
    }

    /// <summary>
    /// Each look lists the one body beside its own object, so the body belongs to all three looks
    /// and only its colour tells them apart there.
    /// </summary>
    private static CharacterSet.Activator Look(SceneObject shown, SceneObject body, Color color) => new()
    {
        _sceneObjects = new SceneObject?[] { shown, body },
        _colorSettings = new CharacterSet.ColorSettings?[]
        {
            new()
            {
                _color = color,
                _elements = new CharacterSet.ColorSettings.Elements?[]
                {
                    new() { _sceneObject = body, _materialSets = new MaterialSet?[] { new(Body) } },
                },
            },
        },
    };
}
