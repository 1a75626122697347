using System.Numerics;

namespace Nubo.QuendaHome;

/// <summary>The kinds of idle vehicle; None names the list of every vehicle.</summary>
public enum IdleObjectType
{
    None = 0,
    Ambulance = 1,
    Boat = 2,
    Helicopter = 3,
}

/// <summary>One route of an idle vehicle: waypoints under the vehicles' parent, walked at a speed.</summary>
public sealed class IdleMovePath
{
    public IdleObjectType idleObjectType;
    public int id;
    /// <summary>The route is available from this hospital level on.</summary>
    public int level;
    /// <summary>Units per second.</summary>
    public float speed;
    public List<Vector3> paths = new();

    public IdleMovePath(IdleObjectType type, int id, int level, float speed, params Vector3[] points)
    {
        idleObjectType = type;
        this.id = id;
        this.level = level;
        this.speed = speed;
        paths.AddRange(points);
    }

    /// <summary>The partner route a vehicle takes next: odd ids pair with the id above, even ids with the id below.</summary>
    public static int PartnerId(int id) => id % 2 != 0 ? id + 1 : id - 1;

    /// <summary>The length of the polyline through the waypoints.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < paths.Count; i++) length += Vector3.Distance(paths[i - 1], paths[i]);
            return length;
        }
    }
}
