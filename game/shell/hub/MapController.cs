/*
 * Builds the hub's map and moves it between the overview and the zoomed-in view. OnCreate hides
 * the templates and buttons and decides whether the tutorial runs; OnStart then spawns the
 * hospital model and its pin and sets camera and island to the current level. A tap on the pin
 * comes back through OnZoomInCallback, which selects the place and shows the upgrade button, and
 * OnZoomOut undoes that. Models and pins are kept by place id, and _selectPlaceRank, _isUpgrading
 * and _isTutorial are shared with the upgrade steps.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Platform;
using Engine.UI;
using Nubo.Tarvent;

namespace Nubo.QuendaHome;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// The island map: the hospital model of the saved level with its pin, the zoomed-in view with the
/// upgrade button, and the upgrade itself (coins or a rewarded advert, as the level's row says).
/// </summary>
public sealed partial class MapController : Component
{
    /// <summary>
    /// The one place id that InstantiateAndPinObject builds; entries with another id are logged and
    /// skipped.
    /// </summary>
    public const int HospitalPlaceId = 1;

    /// <summary>Set on the scene object.</summary>
    public CameraController? _camCtrl;
    public LandscapeController? _landCtrl;
    public TutorialController? _tutorialCtrl;
    public SceneObject? _playButton;
    public Text? _priceText;
    public SceneObject? _upgradeButton;
    public SceneObject? _upgradeOffImg;
    public SceneObject? _adRewardImg;
    public SceneObject? _zoomOutButton;
    public SceneObject? _settingButton;
    public SceneObject? _hapticButton;
    public SceneObject? _stopAdButton;
    public SceneObject? _restoreButton;
    public Transform? _placeParentObj;
    /// <summary>
    /// Template for the pins: hidden in OnCreate, and copied under its own parent for each place
    /// built.
    /// </summary>
    public SceneObject? _placePinBase;
    public SceneObject[] _placeObjects = Array.Empty<SceneObject>();
    public Template? _upgradeEffect;
    public Transform[] _upgradeEffectPositions = Array.Empty<Transform>();
    public SceneObject[] _clouds = Array.Empty<SceneObject>();
    public MapPlaceAsset _mapPlaceInfo = new();
    public MapPlaceRankAsset _mapPlaceRank = new();
    public Transform? _playerCharacterRoot;
    public PlayerCharacters? _playerCharacters;
    public float _shrinkTime = 0.3f;
    /// <summary>
    /// Counted from the same moment as the shrinking, not from its end: 0.4 after a shrink of 0.3
    /// leaves a gap of 0.1 s before the new model grows.
    /// </summary>
    public float _shrinkWaitTime = 0.4f;
    public float _stretchTime = 0.3f;

    private readonly Dictionary<int, SceneObject> _pinObjDic = new();
    private readonly Dictionary<int, SceneObject> _placeObjDic = new();
    /// <summary>
    /// Set by the zoom in, replaced by the bought rank after an upgrade, and null again once the
    /// camera has finished zooming out.
    /// </summary>
    private MapPlaceRank? _selectPlaceRank;
    /// <summary>
    /// True from an accepted press until the upgrade completes or is given up; while it is set,
    /// further presses are ignored.
    /// </summary>
    private bool _isUpgrading;
    private bool _isTutorial;

    /// <summary>Raised when a bought level has been stored and paid for.</summary>
    public event Action? Upgraded;

    public bool IsUpgrading => _isUpgrading;
    public bool IsTutorial => _isTutorial;
    public MapPlaceRank? SelectedPlaceRank => _selectPlaceRank;
    public SceneObject? PinOf(int placeId) => _pinObjDic.GetValueOrDefault(placeId);
    public SceneObject? ModelOf(int placeId) => _placeObjDic.GetValueOrDefault(placeId);

    /// <summary>
    /// Null when there is no manager, so callers fall back to their own defaults, such as level 1
    /// or camera size 8.
    /// </summary>
    private static GameManager? Manager => GameManager.Exists ? GameManager.Instance : null;
    private static CommonUI? Overlay => CommonUI.Exists ? CommonUI.Instance : null;

    protected override void OnCreate()
    {
        foreach (var o in _placeObjects) o.SetActive(false);
        if (_priceText != null) _priceText.Content = "-";
        _zoomOutButton?.SetActive(false);
        _upgradeButton?.SetActive(false);
        _placePinBase?.SetActive(false);

        if (Nubo.Utility.LoadPrefs(GameDefine.IS_FIRST_TUTORIAL) <= 0)
        {
            var gm = Manager;
            int day = gm?.curDay ?? 2;
            int missions = gm?.curMissionProgress ?? 0;
            var row = gm?.curHospitalLevel;
            // The tutorial needs day 2, no mission progress and hospital level 1. With no manager
            // the defaults (day 2, 0 missions, no row) meet this too, so it runs as long as the
            // saved flag is unset.
            _isTutorial = day == 2 && missions == 0 && (row == null || row.level == 1);
            if (_isTutorial) _tutorialCtrl?.IsInTutorial();
        }

        _settingButton?.SetActive(false);
        _stopAdButton?.SetActive(false);
        _hapticButton?.SetActive(false);
        _restoreButton?.SetActive(false);

        PlacePlayerCharacter();
    }

    protected override void OnStart()
    {
        // Each quendaHomeId is used as a rank in _mapPlaceRank. An id without an entry would leave
        // the hub with no hospital model, or make the upgrade to that level refuse, so gaps are
        // looked for here.
        MasterDataManager.CheckOnce(GameDefine.QUENDA_HOME_SCENE, master => master.masterQuendaHospitalLevel?.LogMissingReferences(2, r => r.quendaHomeId,
            id => _mapPlaceRank.Find(HospitalPlaceId, id) != null, "hub model"));
        InstantiateAndPinObject();
        var row = Manager?.curHospitalLevel;
        _camCtrl?.SetDefaultSize(row?.cameraSize ?? 8f, true);
        _landCtrl?.SetHospitalLevel(row?.level ?? 1);
    }

    private void PlacePlayerCharacter()
    {
        if (_playerCharacters == null || _playerCharacterRoot == null) return;
        _playerCharacters.Instantiate(GameData.Instance.Character, _playerCharacterRoot);
    }

    public void InstantiateAndPinObject()
    {
        foreach (var place in _mapPlaceInfo.list)
        {
            if (place.placeId == -1)
            {
                Log.Info("この場所は現在マスター側でOFFになっています 場所名:" + place.name);
                continue;
            }
            if (place.placeId != HospitalPlaceId)
            {
                Log.Info("現在、病院以外の育成要素は対象外");
                continue;
            }
            // The rank is the level row's quendaHomeId, not its level number; 1 stands in when
            // there is no row.
            int rank = Manager?.curHospitalLevel?.quendaHomeId ?? 1;
            var placeRank = _mapPlaceRank.Find(place.placeId, rank);
            if (placeRank == null)
            {
                Log.Warning("MapPlaceRankAssetのPlaceIdの設定が間違っています PlaceId:" + place.placeId);
                continue;
            }
            if (placeRank.placeObject == null)
            {
                Log.Warning("指定の配置オブジェクトがありませんでした: PlaceId:" + place.placeId);
                continue;
            }

            var model = SpawnModel(placeRank);
            var anchor = model.Transform.Find("PinPosition")?.SceneObject;
            if (_placePinBase != null)
            {
                // A model without a "PinPosition" child gets its pin at the model's own position.
                var at = anchor?.Transform.Position ?? model.Transform.Position;
                var pin = SceneObject.Instantiate(_placePinBase, at, System.Numerics.Quaternion.Identity, _placePinBase.Transform.Parent);
                pin.Name += string.Format(CultureInfo.InvariantCulture, ":{0}_{1}", place.name, place.placeId);
                // The callback gets the rank the pin holds when it is tapped, so after an upgrade
                // it reports the new one.
                pin.GetComponent<PlacePin>()?.Initialize(place.placeId, place, placeRank, anchor, _camCtrl?.MyCamera, OnZoomInCallback);
                pin.SetActive(true);
                _pinObjDic[place.placeId] = pin;
            }
            _placeObjDic[place.placeId] = model;
        }
    }

    /// <summary>
    /// The rank must have a placeObject; both callers test for it first. The copy keeps the
    /// source's world position and rotation under the common parent, and is switched on because the
    /// source may be hidden.
    /// </summary>
    private SceneObject SpawnModel(MapPlaceRank rank)
    {
        var source = rank.placeObject!;
        var model = SceneObject.Instantiate(source, source.Transform.Position, source.Transform.Rotation, _placeParentObj);
        model.SetActive(true);
        return model;
    }

    public void OnZoomInCallback(MapPlaceRank rank)
    {
        Log.Info("OnZoomInCallback");
        _selectPlaceRank = rank;
        foreach (var pin in _pinObjDic.Values) pin.SetActive(false);
        _settingButton?.SetActive(false);
        _playButton?.SetActive(false);
        _upgradeButton?.SetActive(true);

        var next = Manager?.nextHospitalLevel;
        // With no next level the lookup uses rank 0. If the list has no such rank the result is
        // null, and UpdateGradeupUI shows a dash and the off image.
        var nextRank = _mapPlaceRank.Find(rank.placeId, next?.quendaHomeId ?? 0);
        UpdateGradeupUI(nextRank);
        // During the tutorial the way back is hidden so the player tries the upgrade, but only while
        // the upgrade can be had: with too few coins the player would be shut in this view.
        _zoomOutButton?.SetActive(!_isTutorial || !CanUpgradeNow());

        if (_isTutorial)
        {
            _tutorialCtrl?.ZoomIn();
            // Saved at the first zoom in, not at the end, so the tutorial does not come back on a
            // later visit even if nothing was bought. _isTutorial itself stays true until the zoom
            // out.
            Nubo.Utility.SavePrefs(GameDefine.IS_FIRST_TUTORIAL, 1);
        }
        foreach (var cloud in _clouds) cloud.SetActive(false);
        _camCtrl?.ZoomIn(rank, null);
    }

    /// <summary>
    /// The rank only tells whether there is something to grow into; price and advert flag come from
    /// the manager's next level. A price of 1500 with 1200 coins shows "1,500" and the off image.
    /// An advert row hides the price's parent and shows the advert image instead.
    /// </summary>
    public void UpdateGradeupUI(MapPlaceRank? rank)
    {
        if (rank == null)
        {
            if (_priceText != null) _priceText.Content = "-";
            _upgradeOffImg?.SetActive(true);
            return;
        }
        int coins = GameData.Instance.Coin;
        var next = Manager?.nextHospitalLevel;
        int price = next?.necessaryCoin ?? 0;
        int ad = next?.adRewardFlg ?? 0;
        if (_priceText != null)
        {
            _priceText.Content = price == 0 ? "-" : price.ToString("N0", CultureInfo.InvariantCulture);
            _priceText.Transform.Parent?.SceneObject.SetActive(ad == 0);
        }
        _upgradeOffImg?.SetActive(ad == 0 && (price == 0 || coins < price));
        _adRewardImg?.SetActive(ad > 0);
    }

    /// <summary>Whether a press of the upgrade button would be taken now.</summary>
    private static bool CanUpgradeNow()
    {
        // These tests must agree with the first check in OnButton_UpgradePlace. If this said yes
        // where the button refuses, the tutorial would hide the way back with no upgrade to be
        // had.
        var next = Manager?.nextHospitalLevel;
        if (next == null) return false;
        if (next.adRewardFlg > 0) return true;
        return next.necessaryCoin != 0 && GameData.Instance.Coin >= next.necessaryCoin;
    }

    public void OnButton_ZoomOut()
    {
        Log.Info("OnButton_ZoomOut");
        OnZoomOut();
    }

    /// <summary>
    /// Reached from the zoom-out button and from the end of an upgrade. The first zoom out also
    /// ends the tutorial, whether or not an upgrade was bought.
    /// </summary>
    public void OnZoomOut()
    {
        _playButton?.SetActive(true);
        _upgradeButton?.SetActive(false);
        _zoomOutButton?.SetActive(false);
        if (_isTutorial)
        {
            _tutorialCtrl?.IsEndTutorial();
            _isTutorial = false;
        }
        foreach (var cloud in _clouds) cloud.SetActive(true);
        // Read again rather than remembered, since the current level may have changed while zoomed
        // in.
        _camCtrl?.SetDefaultSize(Manager?.curHospitalLevel?.cameraSize ?? 8f, false);
        _camCtrl?.ZoomOut(() =>
        {
            // Pins return only when the camera has arrived, and by then one may have been
            // destroyed, hence the test.
            foreach (var pin in _pinObjDic.Values) if (pin.IsAlive()) pin.SetActive(true);
            _selectPlaceRank = null;
        });
    }

    /// <summary>
    /// Moves only the camera: buttons, pins, clouds and the selection stay as they are, unlike in
    /// OnZoomInCallback.
    /// </summary>
    public void GameStartCameraZoom()
    {
        var place = _GetPlaceInfo();
        var rank = place == null ? null : _mapPlaceRank.Find(place.placeId, Manager?.curHospitalLevel?.quendaHomeId ?? 1);
        _camCtrl?.ZoomIn(rank, null);
    }

    public MapPlace? _GetPlaceInfo() => _mapPlaceInfo.list.FirstOrDefault(p => p.placeId == HospitalPlaceId);

    public void OnButton_Setting() => Log.Info("OnButton_Setting");
    public void OnButton_Haptic() => Log.Info("OnButton_Vibration");
    public void OnButton_StopAd() => Log.Info("OnButton_StopAd");
    public void OnButton_Restore() => Log.Info("OnButton_Restore");
}
