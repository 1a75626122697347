/*
 * Holds the measurements and tables from which the streets are built. StreetTemplates turns each
 * entry of All into a template, reading the shared constants for the road, the track and the
 * train, while CrowdStreetPlayer uses the two half widths to judge where the runner may pass.
 * Positions are in street units with x across and z along; nothing here creates scene objects.
 */
using System.Numerics;

namespace Nubo;

/// <summary>
/// Where things stand on each street, one layout per stage level. The street runs along +z from the
/// runner's start at the origin to the patient; the train crosses it at <see cref="TrackZ"/> once the
/// runner has passed the line at <see cref="TrainEventZ"/>.
/// </summary>
public static class StreetLayouts
{
    public const float RoadHalfWidth = 5f;
    public const float SidewalkHalfWidth = 8f;
    /// <summary>
    /// The 12 units from this line to the track take about 1.4 s at the runner's default 8.5 per
    /// second. The train has the same default speed, so by then its nose has come from x 15 to
    /// about 3: running straight on meets it.
    /// </summary>
    public const float TrainEventZ = 20f;
    public const float TrackZ = 32f;
    /// <summary>Where the train's nose waits, off the street to the right.</summary>
    public const float TrainStartX = 15f;
    /// <summary>
    /// The train builder picks one paint per car from a list of three, so a higher count needs more
    /// paints there or indexing throws.
    /// </summary>
    public const int TrainCars = 3;
    public static readonly Vector3 PatientAt = new(0.6f, 0f, 57.6f);

    public enum ObstacleKind { Barrier, Cart, Cones, Planter }

    /// <summary>
    /// X and Z give the centre and Width runs across the street; the depth is fixed by the collider
    /// that StreetTemplates adds.
    /// </summary>
    public sealed record Obstacle(ObstacleKind Kind, float X, float Z, float Width);

    /// <summary>A passer-by: walking <paramref name="Route"/> (street points), or standing where its first point is.</summary>
    public sealed record Walker(PasserbyChara.NpcActionType Action, Vector3[] Route, float Facing = 0f);

    /// <summary>
    /// Name becomes both the template's name and that of the street's root object.
    /// </summary>
    public sealed record Layout(string Name, Obstacle[] Obstacles, Walker[] Walkers);

    /// <summary>
    /// Needs two points or more: with one, no route is built and the passer-by chats instead of
    /// walking.
    /// </summary>
    private static Walker Walk(params Vector3[] route) => new(PasserbyChara.NpcActionType.Move, route);
    private static Walker Chat(float x, float z, float facing) => new(PasserbyChara.NpcActionType.Talk, new[] { new Vector3(x, 0, z) }, facing);
    private static Walker Fainted(float x, float z, float facing) => new(PasserbyChara.NpcActionType.Faint, new[] { new Vector3(x, 0, z) }, facing);

    /// <summary>
    /// Obstacles must leave a way round. In Street_3 the first barrier covers x -5 to 1.4 and the
    /// second -1.4 to 5, so the runner has to change sides between z 9.45 and 15.55.
    /// </summary>
    public static readonly Layout[] All =
    {
        new("Street_1",
            new Obstacle[]
            {
                new(ObstacleKind.Barrier, -2.4f, 10f, 4.4f),
                new(ObstacleKind.Cart, 2.6f, 43f, 3.2f),
                new(ObstacleKind.Cones, -2f, 49f, 2.6f),
            },
            new[]
            {
                Walk(new(-6.5f, 0, 5f), new(0, 0, 6.2f), new(6.5f, 0, 5f)),
                Walk(new(6.5f, 0, 15f), new(-6.5f, 0, 15.5f)),
                Walk(new(-6.5f, 0, 39f), new(0, 0, 40.5f), new(6.5f, 0, 39.5f)),
                Chat(-6.4f, 25f, 90f), Chat(-5.6f, 25.4f, -90f),
                Chat(6.2f, 47f, -90f),
                Fainted(6.6f, 22f, 0f),
            }),
        new("Street_2",
            new Obstacle[]
            {
                new(ObstacleKind.Planter, 2.2f, 8f, 3.6f),
                new(ObstacleKind.Barrier, -2.6f, 14f, 4.2f),
                new(ObstacleKind.Cones, 1.8f, 40f, 3f),
                new(ObstacleKind.Cart, -2.4f, 46f, 3.4f),
                new(ObstacleKind.Planter, 2.8f, 51f, 3f),
            },
            new[]
            {
                Walk(new(6.5f, 0, 4f), new(-6.5f, 0, 4.5f)),
                Walk(new(-6.5f, 0, 11f), new(0, 0, 12f), new(6.5f, 0, 11f)),
                Walk(new(-6.5f, 0, 24f), new(6.5f, 0, 25f)),
                Walk(new(6.5f, 0, 43f), new(0, 0, 44f), new(-6.5f, 0, 43.5f)),
                Chat(6.3f, 18f, -90f), Chat(5.6f, 18.5f, 90f),
                Chat(-6.2f, 36f, 90f),
            }),
        new("Street_3",
            new Obstacle[]
            {
                new(ObstacleKind.Barrier, -1.8f, 9f, 6.4f),
                new(ObstacleKind.Barrier, 1.8f, 16f, 6.4f),
                new(ObstacleKind.Cart, -2.6f, 40f, 3.4f),
                new(ObstacleKind.Cones, 2.4f, 45f, 3.2f),
                new(ObstacleKind.Planter, -2.2f, 51f, 3.4f),
            },
            new[]
            {
                Walk(new(-6.5f, 0, 5f), new(6.5f, 0, 6f)),
                Walk(new(6.5f, 0, 12.5f), new(0, 0, 13f), new(-6.5f, 0, 12.5f)),
                Walk(new(6.5f, 0, 24f), new(-6.5f, 0, 25f)),
                Walk(new(-6.5f, 0, 37f), new(6.5f, 0, 37.5f)),
                Walk(new(6.5f, 0, 48f), new(-6.5f, 0, 48.5f)),
                Chat(-6.3f, 28f, 90f), Chat(-5.5f, 28.3f, -90f),
                Fainted(6.6f, 42f, 0f),
            }),
    };
}
