using System.Numerics;
using Engine;

namespace Nubo.QuendaHome;

/// <summary>A place on the map that can be grown. Place id -1 switches it off; 1 is the hospital.</summary>
public sealed class MapPlace
{
    public int placeId;
    public string name = "";
    public int maxRank;
    public int unlockPlaceId;
    public string description = "";
}

/// <summary>The model of one rank of a place; the hospital's model has a child "PinPosition" for its pin.</summary>
public sealed class MapPlaceRank
{
    public int placeId;
    public int rank;
    public SceneObject? placeObject;
    public int price;
    public int height;
    public Vector3 pinOffset;
    public string description = "";
}

/// <summary>The list of places, set on the map controller.</summary>
public sealed class MapPlaceAsset
{
    public List<MapPlace> list = new();
}

/// <summary>The list of place ranks, set on the map controller.</summary>
public sealed class MapPlaceRankAsset
{
    public List<MapPlaceRank> list = new();

    /// <summary>The first entry of the place with that rank, or null.</summary>
    public MapPlaceRank? Find(int placeId, int rank) => list.FirstOrDefault(r => r.placeId == placeId && r.rank == rank);
}
