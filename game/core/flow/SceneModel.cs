using System.Globalization;
using Engine.Platform;
using Engine.Services;
using Nubo.Data;
using Nubo.Tarvent;
using NuboCommon;

namespace Nubo.Core;

/// <summary>
/// The day and mission progress, the master-data rows behind it, and the analytics events of
/// mission starts and completions and of advertisements.
/// </summary>
public sealed class SceneModel
{
    /// <summary>The ad network named in every ad event.</summary>
    public const string AdNetworkName = "NuboAdMediation";

    private int _curDay;
    private int _curMissionNum;
    private int _sceneLevel;
    private FakeRewardType _itemRewardType = FakeRewardType.None;
    private string _missionExplantion;
    private string _loadSceneName;
    private readonly QuendaDay[] _quendaDays;
    private readonly QuendaDayMission[] _quendaDayMission;
    private readonly QuendaMissionScene[] _quendaMissionScenes;
    private QuendaDayMission[]? _oneDayMissions;
    private readonly QuendaMissionExplantion[] _quendaMissionExplantions;
    private readonly QuendaHospitalLevel[] _quendaHospitalLevels;

    /// <summary>Reads the saved progress and the master data; a master-data failure raises.</summary>
    public SceneModel()
    {
        _missionExplantion = "";
        _loadSceneName = "";

        Log.Info("LOAD DAY");
        int day = Utility.LoadPrefs(GameDefine.SAVE_DAY);
        if (day < 1)
        {
            if (day < 0) Log.Warning($"Saved day {day} is below 1; day 1 is played.");
            day = 1;
            Utility.SavePrefs(GameDefine.SAVE_DAY, day);
        }
        _curDay = day;

        Log.Info("LOAD MISSION");
        _curMissionNum = Utility.LoadPrefs(GameDefine.SAVE_MISSION);
        if (_curMissionNum < 0)
        {
            Log.Warning($"Saved mission index {_curMissionNum} is below 0; the day starts from its first row.");
            _curMissionNum = 0;
        }

        _loadSceneName = GameDefine.QUENDA_HOME_SCENE;

        var master = MasterDataManager.Instance
                     ?? throw new InvalidOperationException("The master data cannot be read: no MasterDataManager is loaded.");
        master.SetupMasterGroup();
        _quendaDays = master.masterQuendaDay!.Rows.ToArray();
        _quendaDayMission = master.masterQuendaDayMission!.Rows.ToArray();
        _quendaMissionScenes = master.masterQuendaMissionScene!.Rows.ToArray();
        _quendaMissionExplantions = master.masterQuendaMissionExplantion!.Rows.ToArray();
        _quendaHospitalLevels = master.masterQuendaHospitalLevel!.Rows.ToArray();
        CheckReferences(master);
    }

    public int curDay => _curDay;
    public int maxDay => _quendaDays.Length;
    public int sceneLevel => _sceneLevel;
    public int curMissionNum => _curMissionNum;
    public FakeRewardType itemRewardType => _itemRewardType;
    public string loadSceneName => _loadSceneName;
    public string missionExplantion => _missionExplantion;
    /// <summary>Today's list, or null until the hub asks for it (and again after a day ends).</summary>
    public IReadOnlyList<QuendaDayMission>? oneDayMissions => _oneDayMissions;

    /// <summary>Countable rows of today's list.</summary>
    public int maxMissionNum => _oneDayMissions?.Count(m => m.isCountableProgress) ?? 0;

    /// <summary>Countable rows of today's list before the one being played.</summary>
    public int curMissionProgress
    {
        get
        {
            if (_oneDayMissions == null || _curMissionNum <= 1) return 0;
            int before = Math.Min(_curMissionNum - 1, _oneDayMissions.Length);
            int count = 0;
            for (int i = 0; i < before; i++) if (_oneDayMissions[i].isCountableProgress) count++;
            return count;
        }
    }

    public QuendaHospitalLevel? curHospitalLevel => HospitalRow(HospitalLevel());
    public QuendaHospitalLevel? nextHospitalLevel => HospitalRow(HospitalLevel() + 1);

    /// <summary>Picks today's rows; days cycle through the day table while the day number keeps counting.</summary>
    public void OneMissionSceneSetUp()
    {
        int dayId = DayIdOf(_curDay, _quendaDays.Length);
        _oneDayMissions = _quendaDayMission.Where(m => m.dayId == dayId).ToArray();
    }

    /// <summary>The day id that a day number plays, with <paramref name="dayRows"/> rows in the day table.</summary>
    public static int DayIdOf(int day, int dayRows)
    {
        if (dayRows <= 0) return day;
        int id = day % dayRows;
        return id == 0 ? dayRows : id;
    }

    /// <summary>Moves on to the next row of today's list, or past the day's end to the hub.</summary>
    public void UpdateScene()
    {
        if (_oneDayMissions == null)
        {
            // A scene started on its own has no day list; the hub picks one up.
            Log.Warning("There is no list of today's scenes; going to the hub.");
            _loadSceneName = GameDefine.QUENDA_HOME_SCENE;
            return;
        }

        // What a row's start or the day's end writes goes to disk as one save: a day never ends
        // with its index left behind.
        using var together = Nubo.Utility.SaveTogether();
        int n = _curMissionNum;
        int count = _oneDayMissions.Length;
        if (n < count)
        {
            _curMissionNum = n + 1;
            Log.Info("SAVE MISSION");
            Utility.SavePrefs(GameDefine.SAVE_MISSION, n);
            var row = _oneDayMissions[n];
            var scene = _quendaMissionScenes.First(s => s.missionSceneId == row.missionSceneId);
            var text = _quendaMissionExplantions.First(e => e.explantionId == scene.explantionId);
            _missionExplantion = text.explantion;
            _loadSceneName = scene.sceneName;
            _sceneLevel = scene.sceneLevel;
            _itemRewardType = row.fakeRewardType;
            SendProgressionStart();
            return;
        }

        // The day is done; a saved index beyond the list (the plan changed between versions) counts as done too.
        if (n > count) Log.Warning($"Saved mission index {n} lies beyond today's {count} rows; the day counts as done.");
        ResetSceneData();
        _curDay = SavedTotals.Add(_curDay, 1);
        Log.Info("SAVE DAY");
        Utility.SavePrefs(GameDefine.SAVE_DAY, _curDay);
        Log.Info("SAVE MISSION");
        Utility.SavePrefs(GameDefine.SAVE_MISSION, 0);
        _loadSceneName = GameDefine.QUENDA_HOME_SCENE;
    }

    /// <summary>
    /// The row being played in <paramref name="playingScene"/> is done (its coins are paid): saves what
    /// the next advance would save, so a restart goes on after it instead of playing and paying it
    /// again. Called in the same <see cref="Nubo.Utility.SaveTogether"/> as the payment. A scene
    /// started on its own, outside the day's list, marks nothing.
    /// </summary>
    public void SaveRowDone(string? playingScene)
    {
        if (_oneDayMissions == null || _curMissionNum < 1 || _curMissionNum > _oneDayMissions.Length) return;
        if (playingScene != _loadSceneName || _loadSceneName == GameDefine.QUENDA_HOME_SCENE) return;
        if (_curMissionNum < _oneDayMissions.Length)
        {
            Utility.SavePrefs(GameDefine.SAVE_MISSION, _curMissionNum);
            return;
        }
        Utility.SavePrefs(GameDefine.SAVE_DAY, SavedTotals.Add(_curDay, 1));
        Utility.SavePrefs(GameDefine.SAVE_MISSION, 0);
    }

    /// <summary>The mission text of the first master-data row that plays <paramref name="sceneName"/>; null when none does.</summary>
    public string? ExplantionOfScene(string sceneName)
    {
        var scene = _quendaMissionScenes.FirstOrDefault(s => s.sceneName == sceneName);
        return scene == null ? null : _quendaMissionExplantions.FirstOrDefault(e => e.explantionId == scene.explantionId)?.explantion;
    }

    public void ResetSceneData()
    {
        _curMissionNum = 0;
        _loadSceneName = "";
        _missionExplantion = "";
        _oneDayMissions = null;
    }

    public void HomeScene() => _loadSceneName = GameDefine.QUENDA_HOME_SCENE;

    public void SetLoadSceneName(string sceneName) => _loadSceneName = sceneName;

    // ---- analytics ----

    /// <summary>The type id of the row being played, or -1 when no mission is current.</summary>
    public int GetMissionTypeId()
    {
        int index = _curMissionNum - 1;
        if (_oneDayMissions == null || index < 0 || index >= _oneDayMissions.Length) return -1;
        return _oneDayMissions[index].missionTypeId;
    }

    public string GetProgression() => GetMissionTypeId().ToString("D4", CultureInfo.InvariantCulture);

    /// <summary>The ad placement of the current mission, e.g. r_[Empty]_0012failed; empty when no mission is current.</summary>
    public string GetPlacementWithIdentifier(string prefixAdType, string customPlacement)
    {
        int id = GetMissionTypeId();
        if (id == -1) return "";
        var variant = GameTelemetry.Client.GetRemoteConfigValue(GameDefine.MASTER_DATA, "");
        // A value the day plan refused is not reported as the variant being played.
        if (!MasterDataManager.IsPlainVariantName(variant)) variant = "[Empty]";
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2:D4}{3}", prefixAdType, variant, id, customPlacement);
    }

    public void SendProgressionStart()
    {
        int id = GetMissionTypeId();
        if (id == -1) return;
        var data = GameData.Instance;
        if (data.TrackingStartMissionTypeId < id)
        {
            data.TrackingStartMissionTypeId = id;
            GameTelemetry.Client.ProgressionEvent(ProgressionStatus.Start, GetProgression());
            Log.Info($"Progression start sent: mission type {id}");
        }
        else Log.Info($"Progression start already sent: mission type {id}");
    }

    public void SendProgressionComplete()
    {
        int id = GetMissionTypeId();
        if (id == -1) return;
        var data = GameData.Instance;
        if (data.TrackingCompleteMissionTypeId < id)
        {
            data.TrackingCompleteMissionTypeId = id;
            GameTelemetry.Client.ProgressionEvent(ProgressionStatus.Complete, GetProgression());
            Log.Info($"Progression complete sent: mission type {id}");
        }
        else Log.Info($"Progression complete already sent: mission type {id}");
    }

    public void SendInterstitialViewEvent()
    {
        var placement = GetPlacementWithIdentifier("i", "");
        GameTelemetry.Client.AdEvent(AdEventAction.Shown, AdEventKind.Interstitial, AdNetworkName, placement);
        Log.Info("Interstitial placement: " + placement);
    }

    public void SendRewardViewEvent() { }

    public void SendRewardReceivedEvent(string customPlacement)
    {
        var placement = GetPlacementWithIdentifier("r", customPlacement);
        GameTelemetry.Client.AdEvent(AdEventAction.RewardReceived, AdEventKind.Rewarded, AdNetworkName, placement);
        Log.Info("Rewarded placement: " + placement);
    }

    // ---- helpers ----

    private static int HospitalLevel()
    {
        int level = Utility.LoadPrefs(GameDefine.HOSPITAL_RANK);
        return level == 0 ? 1 : level;
    }

    private QuendaHospitalLevel? HospitalRow(int level) => _quendaHospitalLevels.FirstOrDefault(h => h.level == level);

    /// <summary>A row that names a missing scene or text would stop the game mid-day; refuse such data at start.</summary>
    private void CheckReferences(MasterDataManager master)
    {
        // Without rows in any of these the game has nothing to play (an empty day plan added a day at every Play).
        RequireRows(MasterQuendaDay.TableName, _quendaDays.Length);
        RequireRows(MasterQuendaDayMission.TableName, _quendaDayMission.Length);
        RequireRows(MasterQuendaMissionScene.TableName, _quendaMissionScenes.Length);
        RequireRows(MasterQuendaMissionExplantion.TableName, _quendaMissionExplantions.Length);
        RequireRows(MasterQuendaHospitalLevel.TableName, _quendaHospitalLevels.Length);
        for (int i = 0; i < _quendaDayMission.Length; i++)
        {
            var row = _quendaDayMission[i];
            // A row of a day the day table does not hold is never played: it would vanish without a word.
            if (!_quendaDays.Any(d => d.dayId == row.dayId))
                throw Report(new MasterDataException(MasterQuendaDayMission.TableName, master.masterQuendaDayMission!.LineOf(i), master.masterQuendaDayMission.ColumnOf(i, 1),
                    $"day {row.dayId} is not in {MasterQuendaDay.TableName}"));
            if (!_quendaMissionScenes.Any(s => s.missionSceneId == row.missionSceneId))
                throw Report(new MasterDataException(MasterQuendaDayMission.TableName, master.masterQuendaDayMission!.LineOf(i), master.masterQuendaDayMission.ColumnOf(i, 2),
                    $"mission scene {row.missionSceneId} is not in {MasterQuendaMissionScene.TableName}"));
        }
        for (int i = 0; i < _quendaMissionScenes.Length; i++)
        {
            var row = _quendaMissionScenes[i];
            if (!_quendaMissionExplantions.Any(e => e.explantionId == row.explantionId))
                throw Report(new MasterDataException(MasterQuendaMissionScene.TableName, master.masterQuendaMissionScene!.LineOf(i), master.masterQuendaMissionScene.ColumnOf(i, 4),
                    $"explanation {row.explantionId} is not in {MasterQuendaMissionExplantion.TableName}"));
        }
    }

    private static void RequireRows(string table, int rows)
    {
        if (rows == 0) throw Report(new MasterDataException(table, 1, 1, "the table has no rows, and the game cannot be played without them"));
    }

    private static MasterDataException Report(MasterDataException e)
    {
        Log.Error(e.Message);
        return e;
    }
}
