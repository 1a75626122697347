using Engine;
using Engine.Platform;

namespace Nubo.Dispacher;

using Nubo.Core;

public enum UpgradeObjectType { None = 0, Hospital = 1, Ambulance = 2, Boats = 3, Helicopter = 4 }

/// <summary>A group of look-alike objects in the cut-scene, one per rank, of which the rank's own shows.</summary>
public sealed class UpgradeObjects : Component
{
    public UpgradeObjectType objectType;
    /// <summary>One per rank, rank 1 first.</summary>
    public SceneObject?[] objects = Array.Empty<SceneObject?>();
    public int rank;

    protected override void OnStart()
    {
        var hospital = GameManager.Exists ? GameManager.Instance?.curHospitalLevel : null;
        rank = RankOf(objectType, hospital?.dispatchTimeLineId, objects.Length);
        for (int i = 0; i < objects.Length; i++) objects[i]?.SetActive(i + 1 == rank);
    }

    /// <summary>
    /// Vehicles rank 1; the hospital the row's clip id (1 without a row or for 0), folded into the
    /// number of objects when it runs past them. An empty group keeps its rank and shows nothing.
    /// </summary>
    public static int RankOf(UpgradeObjectType type, int? dispatchTimeLineId, int count)
    {
        int r;
        switch (type)
        {
            case UpgradeObjectType.Hospital:
                r = dispatchTimeLineId is int id && id != 0 ? id : 1;
                break;
            case UpgradeObjectType.Ambulance:
            case UpgradeObjectType.Boats:
            case UpgradeObjectType.Helicopter:
                r = 1;
                break;
            default:
                Log.Warning("成長要素のオブジェクトが指定されていません" + type);
                return -1;
        }
        if (count > 0 && count < r) r %= count;
        return r;
    }

    public int GetRank() => rank;

    public SceneObject? GetUpgradeObject()
    {
        foreach (var child in Transform.Children)
            if (child.SceneObject.ActiveSelf) return child.SceneObject;
        return null;
    }
}
