/*
 * Runs the boarding round as a state machine. Boot leads to building the crowd, on a bonus level
 * by way of the emergency staging and a rewarded advert; then ready, and a cycle of enter, ride
 * and leave for each ambulance until enough have gone. Everyone in play is in _listPatient, which
 * feeds the tint, the grade and the final removal of riders. Scene changes go through the common
 * overlay when it is alive and happen directly when it is not.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.Commuters;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// Boarding patients: hold to walk the street crowd into the ambulance, release to send it off graded by
/// how full it is. A fixed number of ambulances wins. At stage level 2 it is a bonus game offered for an advert.
/// </summary>
public sealed class Controller : MissionController
{
    public Template? _templateAmbulance;
    public Template? _templatePatient;
    public List<Template?> _templateEffectGetCoins = new();
    public List<Texture?> _textureGradeIcons = new();
    public CutscenePlayer? _tutorialTimeline;
    public List<CutsceneClip> _cutsceneAssets = new();
    public Transform? _ambulanceRoot;
    public Transform? _patientRoot;
    public Transform? _effectGetCoinRoot;
    public SceneObject? _objectEmergencyStaging;
    public SceneObject? _objectGame;
    public SceneObject? _hudBonusGame;
    public Button? _buttonNoThanks;
    public RectTransform? _textNoThanks;
    public float _rewardVisibleTiming = 2.5f;
    public bool _rewardBySuccess = true;
    public int _rescutTime = 3;
    public int _patientCount = 21;
    public int _patientRideMax = 10;
    public int _patientFirstRideCount = 3;
    public List<int> _coinsPerGrade = new() { 0, 10, 30 };

    private System.Random _random = new();
    private CutscenePlayer? _cutscenePlayer;
    private int _cutsceneStep;
    private int _rescueTimeCount;
    private int _acquiredCoins;
    private Ambulance? _ambulance;
    /// <summary>
    /// Everyone in play: the street crowd, plus the first ambulance's passengers once it has
    /// stopped. Riders leave the list when their ambulance has gone.
    /// </summary>
    private readonly List<Patient> _listPatient = new();
    private readonly List<Patient> _listPatientRided = new();
    /// <summary>
    /// Passengers riding in with the first ambulance, kept out of _listPatient until the drive in
    /// is over.
    /// </summary>
    private readonly List<Patient> _firstRiders = new();
    private bool _bonusHudShown;
    private State? _stateBoot, _stateStaging, _stateBuild, _stateReady, _stateEnterAmbulance, _stateRideAmbulance, _stateLeaveAmbulance, _stateSuccess, _stateFailed;

    public bool IsBonusGame => MissionRoad.SceneLevel == 2;
    public int RescueTimeCount => _rescueTimeCount;
    public int AcquiredCoinsTotal => _acquiredCoins;
    public IReadOnlyList<Patient> Patients => _listPatient;
    public Ambulance? CurrentAmbulance => _ambulance;
    /// <summary>
    /// Stays -1 until an ambulance has been sent off, then holds 0, 1 or 2.
    /// </summary>
    public int LastGrade { get; private set; } = -1;
    public bool IsBonusOfferShown => _bonusHudShown;
    public bool IsRiding => _state?.CurrentState == _stateRideAmbulance;
    public bool InGame => _state != null && (IsRiding || _state.CurrentState == _stateEnterAmbulance || _state.CurrentState == _stateLeaveAmbulance);
    public bool IsSucceeded => _state?.CurrentState == _stateSuccess;
    public int RidersNow => _listPatient.Count(p => p.IsRided);

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateBoot = new State(EnterBoot, null, null);
        _stateStaging = new State(EnterStaging, null, UpdateStaging);
        _stateBuild = new State(EnterBuild, null, () => _state.Set(_stateReady));
        _stateReady = new State(EnterReady, null, null);
        _stateEnterAmbulance = new State(EnterEnterAmbulance, LeaveEnterAmbulance, UpdateEnterAmbulance);
        _stateRideAmbulance = new State(EnterRideAmbulance, LeaveRideAmbulance, UpdateRideAmbulance);
        _stateLeaveAmbulance = new State(EnterLeaveAmbulance, LeaveLeaveAmbulance, UpdateLeaveAmbulance);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(null, null, null);
        _state.Set(_stateBoot);
    }

    /// <summary>2 for a full ambulance (or one that took everyone left), 1 past a tenth of the seats, else 0.</summary>
    public int GetGrade(int patientsInPlay, int patientsInside)
    {
        // Real division: with ten seats, 8 of 10 is past three quarters and 2 is past a tenth.
        if (patientsInside > 0 && patientsInside >= patientsInPlay) return 2;
        // Both limits are strict. With ten seats 7 riders give 1, and a single rider gives 0
        // unless nobody else was in play, which the check above has already caught.
        if (patientsInside > _patientRideMax * 75f / 100f) return 2;
        if (patientsInside > _patientRideMax * 10f / 100f) return 1;
        return 0;
    }

    private void EnterBoot()
    {
        _hudBonusGame?.SetActive(false);
        _tutorialTimeline?.SceneObject.SetActive(false);
        bool bonus = IsBonusGame;
        _objectEmergencyStaging?.SetActive(bonus);
        _objectGame?.SetActive(!bonus);
        // The next state starts from the fade's callback; without a live overlay there is no
        // callback to wait for, so it is set at once.
        if (_commonUi.IsAlive()) _commonUi!.BlindFadeIn(() => _state!.Set(bonus ? _stateStaging : _stateBuild));
        else _state!.Set(bonus ? _stateStaging : _stateBuild);
    }

    private void EnterStaging()
    {
        _cutsceneStep = 0;
        _cutscenePlayer = _objectEmergencyStaging?.GetComponent<CutscenePlayer>();
        // With no cutscene to time the offer, it is shown straight away; otherwise the player
        // would have nothing to press.
        if (_cutscenePlayer == null) { ShowBonusGameHUD(); return; }
        // Hold keeps the first clip at its end until UpdateStaging swaps in the next one. With no
        // clip to follow, the offer does not wait.
        if (_cutsceneAssets.Count > 0) _cutscenePlayer.Wrap = CutsceneWrap.Hold;
        else ShowBonusGameHUD();
        _cutscenePlayer.Play();
    }

    private void UpdateStaging()
    {
        if (_cutscenePlayer == null) return;
        if (_cutsceneStep == 0 && _cutscenePlayer.Time >= _rewardVisibleTiming && !_bonusHudShown) ShowBonusGameHUD();
        if (_cutscenePlayer.Time >= _cutscenePlayer.Duration && _cutsceneStep < _cutsceneAssets.Count)
        {
            // A first clip shorter than the offer's moment must not leave the player without the offer.
            if (_cutsceneStep == 0 && !_bonusHudShown) ShowBonusGameHUD();
            _cutscenePlayer.Stop();
            _cutscenePlayer.Clip = _cutsceneAssets[_cutsceneStep];
            _cutsceneStep++;
            // The step has already moved on, so equality means the clip just set is the last: it
            // loops, and earlier ones hold. With one follow-up clip, that clip loops at once. The
            // same count also stops further swaps.
            _cutscenePlayer.Wrap = _cutsceneStep == _cutsceneAssets.Count ? CutsceneWrap.Loop : CutsceneWrap.Hold;
            _cutscenePlayer.Play();
        }
    }

    public void ShowBonusGameHUD()
    {
        _bonusHudShown = true;
        _hudBonusGame?.SetActive(true);
        if (_buttonNoThanks == null) return;
        // The refusal is held back: hidden for 2 seconds, then its label grows for half a second,
        // and only after that can it be pressed.
        _buttonNoThanks.SceneObject.SetActive(false);
        _buttonNoThanks.Interactable = false;
        var seq = new TweenSequence();
        seq.Wait(2f);
        seq.Then(Tweens.FromTo(0f, 1f, 0.5f, s =>
        {
            _buttonNoThanks.SceneObject.SetActive(true);
            if (_textNoThanks != null) _textNoThanks.Transform.LocalScale = new Vector3(s, s, 1f);
        }).Eased(Easing.Linear));
        seq.ThenCall(() => _buttonNoThanks.Interactable = true);
    }

    public void OnButtonNoThanks()
    {
        _hudBonusGame?.SetActive(false);
        MissionRoad.Leave(_commonUi, interstitial: false);
    }

    public void OnButtonStartBonusGame()
    {
        _hudBonusGame?.SetActive(false);
        // Without an overlay no advert can be shown, so the bonus starts as if one had been
        // watched.
        if (!_commonUi.IsAlive()) { StartBonus(true); return; }
        _commonUi!.BlindFadeOut(() => _commonUi.ShowRewarded(StartBonus));
    }

    private void StartBonus(bool watched)
    {
        _objectEmergencyStaging?.SetActive(false);
        _objectGame?.SetActive(true);
        // An unwatched advert ends the mission here, before any crowd is built.
        if (!watched) { MissionRoad.Leave(_commonUi, interstitial: false); return; }
        if (_commonUi.IsAlive()) _commonUi!.BlindFadeIn(() => _state!.Set(_stateBuild));
        else _state!.Set(_stateBuild);
    }

    private void EnterBuild()
    {
        // Drawn from the game's own seeded source, so a run can be played again frame for frame.
        _random = new System.Random(RandomSource.Range(0, int.MaxValue));
        _listPatient.Clear();
        _rescueTimeCount = 0;
        _acquiredCoins = 0;
        int n = _patientCount;
        var looks = new int[n];
        // Integer shares of the looks: for 21 patients 10 get look 0, 9 get look 1 and the
        // remaining 2 get look 2.
        int first = n * 50 / 100, second = n * 47 / 100;
        for (int i = 0; i < n; i++) looks[i] = i < first ? 0 : i < first + second ? 1 : 2;
        for (int i = 0; i < n && n >= 2; i++)
        {
            // Swaps a random entry of the first half with one of the second, n times. This mixes
            // the order while the number of each look stays the same.
            int a = _random.Next(0, n / 2), b = _random.Next(n / 2, n);
            (looks[a], looks[b]) = (looks[b], looks[a]);
        }
        for (int j = 0; j < n; j++)
        {
            // The upper bound is exclusive, so the offsets are -1.0 to 0.9 on X and -5.0 to 4.9 on
            // Z. The order of draws is part of what makes a seeded run repeatable.
            float r1 = _random.Next(-10, 10), r2 = _random.Next(-50, 50);
            // Rows of seven, each 14 further left: patients 0 to 6 stand around X -25, 7 to 13
            // around -39 and 14 to 20 around -53.
            var at = new Vector3(-25f - 14f * (j / 7) + r1 / 10f, 0f, 50f + j % 7 + r2 / 10f);
            var o = SceneObject.Instantiate(_templatePatient!, at, MathUtil.FromEuler(new Vector3(0, 90, 0)), _patientRoot);
            var patient = o.GetComponent<Patient>()!;
            patient.Setup(looks[j]);
            _listPatient.Add(patient);
        }
    }

    /// <summary>
    /// The first ambulance is created from the callback passed here. A bonus round, already entered
    /// through a rewarded advert, asks for no interstitial.
    /// </summary>
    private void EnterReady() =>
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateEnterAmbulance), new StartPanel { ShowCoins = false, InterstitialFirst = !IsBonusGame });

    private void EnterEnterAmbulance()
    {
        _ambulance = SceneObject.Instantiate(_templateAmbulance!, _ambulanceRoot).GetComponent<Ambulance>();
        _firstRiders.Clear();
        // Only the first ambulance brings passengers; later ones arrive empty.
        if (_rescueTimeCount != 0 || _ambulance == null) return;
        for (int i = 0; i < _patientFirstRideCount; i++)
        {
            var o = SceneObject.Instantiate(_templatePatient!, _ambulance.Transform);
            // Four to a row, one unit apart, the next row 1.2 deeper. The whole-number division
            // picks the row: 0 to 2 stand at X -1.5, -0.5 and 0.5 in the first, and 4 would begin
            // the second.
            o.Transform.LocalPosition = new Vector3(-1.5f + i % 4, 2f, 2f + i / 4 * 1.2f);
            var p = o.GetComponent<Patient>()!;
            p.Setup(i % 2);
            p.ForceRided = true;
            _firstRiders.Add(p);
        }
        // Set by hand because RidersNow counts only _listPatient, which these passengers have not
        // joined yet. Three of ten seats give 0.3.
        _ambulance.RideRate = Math.Clamp(_patientFirstRideCount / (float)_patientRideMax, 0f, 1f);
    }

    private void UpdateEnterAmbulance()
    {
        if (_ambulance != null && _ambulance.IsAnimatorEnterComplete) _state!.Set(_stateRideAmbulance);
    }

    private void LeaveEnterAmbulance()
    {
        foreach (var p in _firstRiders)
        {
            // Keeping the world pose leaves them standing where they are inside the ambulance.
            // From here they are ordinary patients, counted by IsRided like the others.
            p.Transform.SetParent(_patientRoot, keepWorldPose: true);
            p.ForceRided = false;
            _listPatient.Add(p);
        }
        _firstRiders.Clear();
    }

    private void EnterRideAmbulance()
    {
        // The hint is shown for the first ambulance only, and LeaveRideAmbulance takes it away.
        if (_rescueTimeCount == 0 && _tutorialTimeline != null)
        {
            _tutorialTimeline.SceneObject.SetActive(true);
            _tutorialTimeline.Wrap = CutsceneWrap.Loop;
            _tutorialTimeline.Play();
        }
    }

    private void UpdateRideAmbulance()
    {
        if (Input.GetMouseButtonDown(0)) Haptics.MediumImpact();
        if (Input.GetMouseButton(0))
        {
            // The crowd moves only while the button is held, and the tint follows the riders
            // counted after this step.
            foreach (var p in _listPatient) p.Move();
            if (_ambulance != null) _ambulance.RideRate = Math.Clamp(RidersNow / (float)_patientRideMax, 0f, 1f);
        }
        // Releasing ends boarding however short the hold was, even with nobody inside.
        if (Input.GetMouseButtonUp(0))
        {
            foreach (var p in _listPatient) p.PhysicsReset();
            _state!.Set(_stateLeaveAmbulance);
        }
    }

    private void LeaveRideAmbulance()
    {
        if (_tutorialTimeline == null) return;
        _tutorialTimeline.Stop();
        _tutorialTimeline.SceneObject.SetActive(false);
    }

    private void EnterLeaveAmbulance()
    {
        _listPatientRided.Clear();
        foreach (var p in _listPatient)
        {
            // Done before the rider check, so physics stops for those left behind as well.
            p.PhysicsActive = false;
            if (!p.IsRided) continue;
            // Riders become children of the ambulance so that its drive animation carries them
            // off.
            p.Transform.SetParent(_ambulance?.Transform, keepWorldPose: true);
            _listPatientRided.Add(p);
        }
        // Riders are still in _listPatient here, so equal counts mean nobody was left behind. If
        // the last 4 patients all board, the grade is 2 although 4 is below three quarters of ten
        // seats.
        int grade = GetGrade(_listPatient.Count, _listPatientRided.Count);
        LastGrade = grade;
        var icon = grade < _textureGradeIcons.Count ? _textureGradeIcons[grade] : null;
        if (icon != null) _ambulance?.PopupIcon(icon);
        _ambulance?.Leave();
        PublishEffectGetCoin(grade, _listPatientRided.Count);
        if (grade < _coinsPerGrade.Count) _acquiredCoins += _coinsPerGrade[grade];
        Haptics.Success();
    }

    public void PublishEffectGetCoin(int grade, int patientsInside)
    {
        // An empty ambulance gets no effect, while grade 0 with a rider still shows the first one.
        if (grade == 0 && patientsInside == 0) return;
        var template = grade < _templateEffectGetCoins.Count ? _templateEffectGetCoins[grade] : null;
        if (template == null) return;
        var fx = SceneObject.Instantiate(template, _effectGetCoinRoot);
        fx.AddComponent<AnimatorAutoDestroy>();
    }

    private void UpdateLeaveAmbulance()
    {
        if (_ambulance == null || !_ambulance.IsAnimatorLeaveComplete) return;
        foreach (var p in _listPatientRided)
        {
            // Taken off the list before being destroyed, so the reset below and the next
            // ambulance's loops do not touch a destroyed patient.
            _listPatient.Remove(p);
            SceneObject.Destroy(p.SceneObject);
        }
        SceneObject.Destroy(_ambulance.SceneObject);
        foreach (var p in _listPatient) p.Reset();
        _rescueTimeCount++;
        // The count has just gone up, so with a target of 3 the third departure leads to success.
        // The grades play no part in winning.
        _state!.Set(_rescueTimeCount < _rescutTime ? _stateEnterAmbulance : _stateSuccess);
    }

    private void LeaveLeaveAmbulance()
    {
        // Drops the reference to the destroyed ambulance, so CurrentAmbulance is null until the
        // next one is made.
        _ambulance = null;
        _listPatientRided.Clear();
    }

    private void EnterSuccess()
    {
        Haptics.Success();
        if (_commonUi.IsAlive()) _commonUi!.PublishEffectConfetti();
        // An ordinary level ends with a plain panel that is given no coins; the coins gathered
        // from the grades are paid out only in the bonus round.
        if (!IsBonusGame)
        {
            MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true });
            return;
        }
        if (_rewardBySuccess)
        {
            MissionRoad.SucceedWithReward(_commonUi, new RewardPanel { Coins = _acquiredCoins, SwingingArrow = true, ShowText = false, Rate = 0 });
            return;
        }
        // Leaves from the completion callback, after the new total has been stored.
        AcquiredCoins(1.5f, _acquiredCoins, () => MissionRoad.Leave(_commonUi, interstitial: false));
    }

    /// <summary>Counts the overlay's coin figure up to the new total, then saves it.</summary>
    public void AcquiredCoins(float duration, int coins, Action? onComplete)
    {
        var data = GameData.Instance;
        int from = data.Coin, to = from + coins;
        _commonUi?.ShowCommonGameData(true);
        Tweens.FromTo(from, to, duration, v => _commonUi?.RefreshCommonGameData(v)).Eased(Easing.Linear).OnComplete(() =>
        {
            // Stored before UpdateHud, which reads the figure back, and before the callback, which
            // may leave the mission.
            data.Coin = to;
            UpdateHud();
            onComplete?.Invoke();
        });
    }

    public void UpdateHud() => _commonUi?.RefreshCommonGameData(GameData.Instance.Coin);
}
