/*
 * Remembers a block's colour number and tints its renderers to match; the controller compares that
 * number with the runner's colour.
 */
using Engine;
using Engine.Rendering;
using Nubo.InkRun;

namespace Nubo.Pellomy;

/// <summary>The colour of one ink block.</summary>
public sealed class Ink : Component
{
    public MeshRenderer?[] _renderers = Array.Empty<MeshRenderer?>();
    public Component? Player { get; private set; }

    public int ColorNo { get; private set; }

    public void Setup(Component? player, int colorNo)
    {
        Player = player;
        ColorNo = colorNo;
        SetColor(colorNo);
    }

    /// <summary>
    /// Null entries in the array are skipped, and an empty array tints nothing.
    /// </summary>
    public void SetColor(int colorNo)
    {
        foreach (var r in _renderers) r?.Material.SetColor("_Color", ColorTable.Get(colorNo));
    }
}
