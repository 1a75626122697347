/*
 * Holds the fixed table of routes for ambulances, boats and helicopters, and answers queries on it
 * by type, hospital level and id. Position keeps the waypoints, grouped by road, sea and sky with
 * one height for each group. The constructor turns them into IdleMovePath entries in paramList,
 * and the lookups filter that list on each call. Route ids must keep to the odd and even pairing
 * of IdleMovePath.PartnerId.
 */
using System.Numerics;

namespace Nubo.QuendaHome;

/// <summary>
/// The routes of the idle vehicles, fixed in code: they follow the roads, the sea lanes and the
/// flight lines of the hub's island.
/// </summary>
public sealed class IdleMovePathModel
{
    public static class Position
    {
        /// <summary>
        /// Points come in pairs ending in R and L, one for each side of a road. IslandModels
        /// centres its roads between them: z = -1.77 and -1.54 average to the main road's -1.655.
        /// Moving a lane means moving the road there as well.
        /// </summary>
        public static class Road
        {
            private const float Y = 0.133f;
            public static readonly Vector3 AR = new(-6.74f, Y, -1.79f), AL = new(-6.74f, Y, -1.54f);
            public static readonly Vector3 B1R = new(-1.82f, Y, -1.77f), B1L = new(-1.82f, Y, -1.47f);
            public static readonly Vector3 B2R = new(-1.53f, Y, -1.77f), B2L = new(-1.53f, Y, -1.47f);
            public static readonly Vector3 C1R = new(-1.77f, Y, -6.34f), C1L = new(-1.46f, Y, -6.34f);
            public static readonly Vector3 C2R = new(-1.76f, Y, -6.62f), C2L = new(-1.45f, Y, -6.62f);
            public static readonly Vector3 DR = new(-3.87f, Y, -6.34f), DL = new(-3.87f, Y, -6.62f);
            public static readonly Vector3 ER = new(-1.84f, Y, -8.21f), EL = new(-1.53f, Y, -8.21f);
            public static readonly Vector3 F1R = new(1.79f, Y, -1.76f), F1L = new(1.79f, Y, -1.54f);
            public static readonly Vector3 F2R = new(1.53f, Y, -1.76f), F2L = new(1.53f, Y, -1.54f);
            public static readonly Vector3 GR = new(1.79f, Y, 1.99f), GL = new(1.58f, Y, 1.99f);
            public static readonly Vector3 HR = new(5.31f, Y, -1.77f), HL = new(5.31f, Y, -1.57f);
        }

        public static class Sea
        {
            private const float Y = -0.153f;
            private static Vector3 P(float x, float z) => new(x, Y, z);
            public static readonly Vector3[] RouteA = { P(0.07f, 3.34f), P(-0.78f, 3.34f), P(-0.78f, 9.83f), P(-0.78f, 14.92f) };
            /// <summary>
            /// RouteA's points in reverse order, so a boat ending one route is already at the start
            /// of the other. Edit both together.
            /// </summary>
            public static readonly Vector3[] RouteAR = { P(-0.78f, 14.92f), P(-0.78f, 9.83f), P(-0.78f, 3.34f), P(0.07f, 3.34f) };
            public static readonly Vector3[] RouteB = { P(-14.78f, 8.57f), P(22.89f, 8.57f) };
            public static readonly Vector3[] RouteC = { P(11.89f, 7.02f), P(0.85f, 10.43f), P(-6.72f, 11.17f) };
            public static readonly Vector3[] RouteD =
                { P(-6.72f, 1.33f), P(-5.76f, 1.84f), P(-4.19f, 3.09f), P(-1.73f, 3.51f), P(0.41f, 6.43f), P(3.83f, 8.78f), P(10.71f, 11.99f) };
            public static readonly Vector3[] RouteE = { P(10.71f, 4.63f), P(4.28f, 8.09f), P(0.15f, 10.11f), P(-2.69f, 8.08f), P(-13.72f, 8.08f) };
        }

        /// <summary>
        /// Left is the +x side and right the -x side; top is the lower z and bottom the higher.
        /// </summary>
        public static class Sky
        {
            private const float Y = 1.78f;
            public static readonly Vector3 CenterTop = new(2f, Y, 0f);
            public static readonly Vector3 CenterMiddle = new(2f, Y, 3.7f);
            public static readonly Vector3 CenterBottom = new(2f, Y, 8.6f);
            public static readonly Vector3 LeftTop = new(14.7f, Y, -7.1f);
            public static readonly Vector3 RightTop = new(-8.1f, Y, -7.1f);
            public static readonly Vector3 LeftBottom = new(14.7f, Y, 8.2f);
            public static readonly Vector3 RightBottom = new(-8.1f, Y, 8.2f);
        }
    }

    /// <summary>
    /// Ids are unique only within a type, so a search needs both. Should two entries share type and
    /// id, the earlier one wins in GetIdleMovePath.
    /// </summary>
    public readonly List<IdleMovePath> paramList = new();

    public IdleMovePathModel()
    {
        // Arguments after the type are id, first level and speed. Ids come in pairs, 1 with 2, 3
        // with 4, 5 with 6, so a new route needs its partner too: PartnerId(7) is 8, and looking
        // that up without an entry gives null.
        const IdleObjectType A = IdleObjectType.Ambulance, B = IdleObjectType.Boat, H = IdleObjectType.Helicopter;
        // Drives towards +x on the R side, while route 2 returns on the L side. At about 12 units
        // long and 3 units per second, a trip takes about 4 seconds.
        paramList.Add(new IdleMovePath(A, 1, 1, 3f, Position.Road.AR, Position.Road.B1R, Position.Road.F1R, Position.Road.HR));
        paramList.Add(new IdleMovePath(A, 2, 1, 3f, Position.Road.HL, Position.Road.F2L, Position.Road.B2L, Position.Road.AL));

        // The shared array is passed as the params argument itself, but IdleMovePath copies its
        // points, so editing a route's list leaves the array unchanged.
        paramList.Add(new IdleMovePath(B, 1, 1, 2f, Position.Sea.RouteA));
        paramList.Add(new IdleMovePath(B, 2, 1, 2f, Position.Sea.RouteAR));
        paramList.Add(new IdleMovePath(B, 3, 1, 2f, Position.Sea.RouteB));
        paramList.Add(new IdleMovePath(B, 4, 1, 2f, Position.Sea.RouteC));
        paramList.Add(new IdleMovePath(B, 5, 1, 2f, Position.Sea.RouteD));
        paramList.Add(new IdleMovePath(B, 6, 1, 2f, Position.Sea.RouteE));

        paramList.Add(new IdleMovePath(H, 1, 1, 2f, Position.Sky.RightBottom, Position.Sky.CenterMiddle, Position.Sky.LeftBottom));
        paramList.Add(new IdleMovePath(H, 2, 1, 2f, Position.Sky.LeftTop, Position.Sky.CenterMiddle, Position.Sky.RightTop));
        paramList.Add(new IdleMovePath(H, 3, 1, 2f, Position.Sky.LeftBottom, Position.Sky.CenterBottom, Position.Sky.RightBottom));
        // Route 3's partner: without it a helicopter on route 3 would stop at its end and the later ones pile up there.
        paramList.Add(new IdleMovePath(H, 4, 1, 2f, Position.Sky.RightBottom, Position.Sky.CenterBottom, Position.Sky.LeftBottom));
    }

    /// <summary>The first route of the type with that id available at the level, or null.</summary>
    public IdleMovePath? GetIdleMovePath(IdleObjectType type, int level, int id) =>
        paramList.FirstOrDefault(p => p.idleObjectType == type && p.level <= level && p.id == id);

    /// <summary>
    /// Returns a new list in table order, empty when nothing matches, though the routes in it are
    /// the shared objects. Types are compared exactly, so None finds nothing here rather than every
    /// vehicle.
    /// </summary>
    public List<IdleMovePath> GetIdleMovePathList(IdleObjectType type, int level) =>
        paramList.Where(p => p.idleObjectType == type && p.level <= level).ToList();

    /// <summary>
    /// Boats at level 1 give 6. The count doubles as the highest id only while a type's available
    /// ids run from 1 without gaps, as they do now.
    /// </summary>
    public int GetIdleMovePathCount(IdleObjectType type, int level) => GetIdleMovePathList(type, level).Count;
}
