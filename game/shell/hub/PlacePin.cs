using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Nubo.Tarvent;

namespace Nubo.QuendaHome;

using Nubo.Core;

/// <summary>
/// The pin over a place: locked with a progress bar until the place opens, a notification badge when
/// it has something new or an upgrade the coins cover; a tap zooms in on the place.
/// </summary>
public sealed class PlacePin : Component
{
    /// <summary>Set on the scene object.</summary>
    public SceneObject? _lockIcon;
    public SceneObject? _NotificationIcon;
    public Slider? _progressBar;
    public Text? _progressText;
    /// <summary>Wired here rather than where the pin is built: every copy of the template must call its own pin.</summary>
    public Button? _button;

    private int _placeId = -1;
    private int _rank;
    private bool _isNew = true;
    private bool _isLock = true;
    private string _key_watched = "";
    private MapPlace? _placeInfo;
    private MapPlaceRank? _placeRank;
    private SceneObject? _pinPositionObj;
    private Action<MapPlaceRank>? _onZoomInCallback;
    private Camera? _camera;

    protected override void OnCreate() => _button?.AddListener(OnButton_Pin);

    public bool IsLock => _isLock;
    public bool IsNew => _isNew;
    public string WatchedKey => _key_watched;
    public MapPlaceRank? PlaceRank => _placeRank;

    public void Initialize(int placeId, MapPlace placeInfo, MapPlaceRank placeRank, SceneObject? pinPosition, Camera? camera, Action<MapPlaceRank>? onZoomIn)
    {
        _placeId = placeId;
        _placeInfo = placeInfo;
        _placeRank = placeRank;
        _rank = placeRank.rank;
        _pinPositionObj = pinPosition;
        _camera = camera;
        _onZoomInCallback = onZoomIn;
        _key_watched = WatchedKeyNow();
        UpdatePin();
    }

    /// <summary>Takes a new rank and anchor when both are given, then shows lock, bar and badge afresh.</summary>
    public void UpdatePin(MapPlaceRank? placeRank = null, SceneObject? pinPosition = null)
    {
        if (placeRank != null && pinPosition != null)
        {
            _placeRank = placeRank;
            _rank = placeRank.rank;
            _pinPositionObj = pinPosition;
        }
        if (_placeRank == null) return;

        var gm = GameManager.Exists ? GameManager.Instance : null;
        int day = gm?.curDay ?? 2;
        float progress = gm?.curMissionProgress ?? 3;
        float maxProgress = gm?.maxMissionProgress ?? 4;
        int coins = GameData.Instance.Coin;
        int price = gm?.nextHospitalLevel?.necessaryCoin ?? 0;
        _isNew = Nubo.Utility.LoadPrefs(_key_watched) <= 0;

        bool showBar;
        if (day < _placeRank.placeId)
        {
            _isLock = true;
            showBar = false;
        }
        else if (_placeRank.rank == 1)
        {
            // A day with no countable missions has nothing to wait for.
            float share = _placeRank.placeId < day ? 1f : maxProgress > 0f ? progress / maxProgress : 1f;
            _isLock = share < 1f;
            showBar = _isLock;
            _progressBar?.SetValueWithoutNotify(share);
            if (_progressText != null)
                _progressText.Content = string.Format(CultureInfo.InvariantCulture, "{0}<size=60>%</size>", (int)(share * 100f));
        }
        else
        {
            _isLock = false;
            showBar = false;
        }
        _progressBar?.SceneObject.SetActive(showBar);
        _lockIcon?.SetActive(_isLock);
        int maxRank = _placeInfo?.maxRank ?? 0;
        _NotificationIcon?.SetActive(!_isLock && ((_placeRank.rank < maxRank && coins >= price) || _isNew));
    }

    public void OnButton_Pin()
    {
        Log.Info("OnButton_Pin");
        if ((_progressBar != null && _progressBar.Value < 1f) || _isLock) return;
        if (_isNew)
        {
            _isNew = false;
            _key_watched = WatchedKeyNow();
            Nubo.Utility.SavePrefs(_key_watched, 1);
        }
        UpdatePin();
        if (_placeRank != null) _onZoomInCallback?.Invoke(_placeRank);
    }

    protected override void OnLateUpdate()
    {
        if (!_pinPositionObj.IsAlive()) return;
        var cam = _camera.IsAlive() ? _camera : Camera.Main;
        var rt = GetComponent<RectTransform>();
        if (cam == null || rt == null) return;
        var p = cam.WorldToScreenPoint(_pinPositionObj!.Transform.Position);
        rt.ScreenPosition = new Vector2(p.X, p.Y);
    }

    private string WatchedKeyNow()
    {
        var gm = GameManager.Exists ? GameManager.Instance : null;
        var level = gm?.curHospitalLevel?.level.ToString(CultureInfo.InvariantCulture) ?? "";
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", GameDefine.PLACE_WATCHED, _placeId, level);
    }
}
