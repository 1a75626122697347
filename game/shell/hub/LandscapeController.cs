using Engine;
using Engine.Platform;

namespace Nubo.QuendaHome;

/// <summary>Shows the island of the hospital level; levels beyond the list keep the last island.</summary>
public sealed class LandscapeController : Component
{
    /// <summary>One island per hospital level, in level order.</summary>
    public SceneObject[] _islandObjs = Array.Empty<SceneObject>();
    public SceneObject[] _buildingObjs = Array.Empty<SceneObject>();
    public SceneObject[] _treeObjs = Array.Empty<SceneObject>();

    public void SetHospitalLevel(int level)
    {
        foreach (var island in _islandObjs) island.SetActive(false);
        int i = Math.Min(level - 1, _islandObjs.Length - 1);
        if (i >= 0) _islandObjs[i].SetActive(true);
        else Log.Info("レベル指定がおかしいです level" + level);
    }
}
