using System.Text.RegularExpressions;
using Engine.Platform;
using Nubo.Data;
using NuboCommon;

namespace Nubo.Core;

/// <summary>Reads the five master tables once, when the game flow builds its model.</summary>
public sealed partial class MasterDataManager : SingletonComponent<MasterDataManager>
{
    public const string CSVPATH_QUENDA_DAY = "Master/quenda/quenda_day";
    public const string CSVPATH_QUENDA_DAY_MISSION = "Master/quenda/quenda_day_mission";
    public const string CSVPATH_QUENDA_MISSION_SCENE = "Master/quenda/quenda_mission_scene";
    public const string CSVPATH_QUENDA_MISSION_EXPLANTION = "Master/quenda/quenda_mission_explantion";
    public const string CSVPATH_QUENDA_HOSPITAL_LEVEL = "Master/quenda/quenda_hospital_level";

    private const string DayMissionFile = "quenda_day_mission";

    public MasterQuendaDay? masterQuendaDay { get; private set; }
    public MasterQuendaDayMission? masterQuendaDayMission { get; private set; }
    public MasterQuendaMissionScene? masterQuendaMissionScene { get; private set; }
    public MasterQuendaMissionExplantion? masterQuendaMissionExplantion { get; private set; }
    public MasterQuendaHospitalLevel? masterQuendaHospitalLevel { get; private set; }

    private readonly HashSet<string> _sceneChecks = new(StringComparer.Ordinal);

    /// <summary>
    /// Runs <paramref name="check"/> of the tables against a scene's own content (its models, its
    /// clips) once per launch, though the scene loads again every day.
    /// </summary>
    public static void CheckOnce(string scene, Action<MasterDataManager> check)
    {
        if (Exists && Instance is { } master && master._sceneChecks.Add(scene)) check(master);
    }

    /// <summary>Reads every table. A missing table, a malformed text or a bad row raises.</summary>
    public void SetupMasterGroup()
    {
        var dayMissionPath = ChooseDayMissionPath(GameTelemetry.Client.GetRemoteConfigValue(GameDefine.MASTER_DATA, ""));
        Log.Info("DayMission path: " + dayMissionPath);

        masterQuendaDay = Read(CSVPATH_QUENDA_DAY, rows => new MasterQuendaDay(rows));
        masterQuendaDayMission = Read(dayMissionPath, rows => new MasterQuendaDayMission(rows));
        masterQuendaMissionScene = Read(CSVPATH_QUENDA_MISSION_SCENE, rows => new MasterQuendaMissionScene(rows));
        masterQuendaMissionExplantion = Read(CSVPATH_QUENDA_MISSION_EXPLANTION, rows => new MasterQuendaMissionExplantion(rows));
        masterQuendaHospitalLevel = Read(CSVPATH_QUENDA_HOSPITAL_LEVEL, rows => new MasterQuendaHospitalLevel(rows));
    }

    private T Read<T>(string path, Func<List<List<string>>, T> build)
    {
        var rows = ParseCSVFromTextResource(path);
        try
        {
            return build(rows);
        }
        catch (MasterDataException e)
        {
            Log.Error(e.Message + " (" + path + ")");
            throw;
        }
    }

    /// <summary>
    /// The day-mission table to read for a remote-configuration value: its variant folder when the value
    /// is a plain folder name and the variant exists, else the default table.
    /// </summary>
    /// <summary>Whether a "MASTER_DATA" value is a plain folder name (the only kind the game takes).</summary>
    public static bool IsPlainVariantName(string? variant) => !string.IsNullOrEmpty(variant) && VariantName().IsMatch(variant);

    public static string ChooseDayMissionPath(string? variant)
    {
        if (string.IsNullOrEmpty(variant)) variant = "";
        else if (!VariantName().IsMatch(variant))
        {
            // The value comes from outside the game: it may name a folder, never a path.
            // Nor is it echoed: a command line may carry anything.
            Log.Warning("The MASTER_DATA value is not a plain folder name; the default day plan is read.");
            return CSVPATH_QUENDA_DAY_MISSION;
        }
        var variantPath = CSVPATH_QUENDA_DAY_MISSION.Replace(DayMissionFile, variant + "/" + DayMissionFile);
        if (variant.Length == 0 || !Resources.Exists(variantPath))
        {
            Log.Info("Variant file not found: " + variantPath);
            return CSVPATH_QUENDA_DAY_MISSION;
        }
        return variantPath;
    }

    /// <summary>The rows of a CSV text resource, its header dropped.</summary>
    public List<List<string>> ParseCSVFromTextResource(string path)
    {
        var loader = ResourceManager.Instance
                     ?? throw new MasterDataException(path, "no resource manager is loaded", new InvalidOperationException(path));
        var text = loader.LoadObject<string>(path);
        if (text == null)
        {
            var missing = new MasterDataException(path, "the resource does not exist", new FileNotFoundException(path));
            Log.Error(missing.Message);
            throw missing;
        }
        try
        {
            return Utility.ConvertCSV(text, true);
        }
        catch (CsvFormatException e)
        {
            // The start-up error screen shows this message: it must say where, not only that the text is bad,
            // and name the table as every other master-data error does (a variant's table keeps its name).
            var where = new MasterDataException(path[(path.LastIndexOf('/') + 1)..], e.Line, e.Column, e.Message, e);
            Log.Error(where.Message + " (" + path + ")");
            throw where;
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex VariantName();
}
