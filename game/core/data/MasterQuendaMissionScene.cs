/*
 * Reads mission-scene rows into read-only objects, the base constructor calling Build and then
 * KeyOf for each and raising on a bad field or repeated id.
 */
using Nubo.Core;

namespace Nubo.Data;

public sealed class QuendaMissionScene
{
    private readonly int _missionSceneId;
    private readonly string _sceneName;
    private readonly int _scenelevel;
    private readonly int _isBonus;
    private readonly int _explantionId;

    public QuendaMissionScene(int missionSceneId, string sceneName, int sceneLevel, int isBonus, int explantionId)
    {
        _missionSceneId = missionSceneId;
        _sceneName = sceneName;
        _scenelevel = sceneLevel;
        _isBonus = isBonus;
        _explantionId = explantionId;
    }

    public int missionSceneId => _missionSceneId;
    public string sceneName => _sceneName;
    public int sceneLevel => _scenelevel;
    public int isBonus => _isBonus;
    public int explantionId => _explantionId;
}

/// <summary>The scenes a day-mission row can load, each with its stage level and mission text.</summary>
public sealed class MasterQuendaMissionScene : MasterTable<QuendaMissionScene>
{
    public const string TableName = "quenda_mission_scene";
    public MasterQuendaMissionScene(List<List<string>> rows) : base(TableName, rows) { }

    /// <summary>
    /// The stage level may run from 0 to 1000, while column 3 accepts any integer, negatives
    /// included, and is kept as a number. The scene name and explanation id are not looked up here,
    /// so a row naming an unknown scene or text still loads.
    /// </summary>
    protected override QuendaMissionScene Build(MasterRow row) =>
        new(row.Int(0, 0, int.MaxValue, "mission scene id"), row.String(1), row.Int(2, 0, 1000, "stage level"), row.Int(3),
            row.Int(4, 0, int.MaxValue, "explanation id"));

    protected override int KeyOf(QuendaMissionScene row) => row.missionSceneId;
}
