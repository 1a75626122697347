/*
 * Runs the carry-off mission through build, ready, tutorial and game to success or failure.
 * EnterBuild instantiates the level and collects its patients and watchers; these arrays then stay
 * fixed, and _transportCount measures progress against them. On a press, Tap finds the patient
 * under the pointer, asks IsTerroristView about the watchers, and then either carries the patient
 * off or reports the mistake. UpdateGame compares the count with the number of patients to decide
 * the win, while Tap itself sets the failed state.
 */
using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Nubo.FirstAid;
using Nubo.Tarvent;
using NuboCommon;
using NuboCommon.StateMachine;

namespace Nubo.LookingForPatient;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// Carry-off under watchers: tap a patient to carry it off, but only while no watcher's gaze is on it.
/// Every patient carried off wins; a watched tap angers the watcher and, where the scene says so, fails.
/// </summary>
public sealed class Controller : MissionController
{
    public const float FailedPanelDelay = 1.5f;

    public Template?[] _templateLevels = Array.Empty<Template?>();
    public Transform? _rootLevel;
    public CutscenePlayer? _playableTutorial;
    public SceneObject? _hud;
    public Slider? _sliderProgress;
    /// <summary>
    /// A setting, not a result. When false, a watched tap brings only the failure haptic and an
    /// angry watcher, and play goes on.
    /// </summary>
    public bool _failed;

    private Patient[] _patients = Array.Empty<Patient>();
    private Terrorist[] _terrorists = Array.Empty<Terrorist>();
    /// <summary>
    /// Counts taps that were accepted, not patients that have finished leaving.
    /// </summary>
    private int _transportCount;
    private State? _stateBuild, _stateReady, _stateTutorial, _stateGame, _stateSuccess, _stateFailed;

    public IReadOnlyList<Patient> Patients => _patients;
    public IReadOnlyList<Terrorist> Terrorists => _terrorists;
    public int TransportCount => _transportCount;
    public bool InGame => IsIn(_stateGame);
    public bool IsSucceeded => IsIn(_stateSuccess);
    public bool IsFailed => IsIn(_stateFailed);

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateBuild = new State(EnterBuild, null, null);
        _stateReady = new State(EnterReady, () => _hud?.SetActive(true), null);
        _stateTutorial = new State(EnterTutorial, null, null);
        _stateGame = new State(EnterGame, null, UpdateGame);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(() => StartRoutine(DelayedShowFailed(FailedPanelDelay)), null, null);
        _state.Set(_stateBuild);
    }

    private void EnterBuild()
    {
        // Only the first entry is used. Without a template the arrays stay empty and the error is
        // logged.
        var template = _templateLevels.Length > 0 ? _templateLevels[0] : null;
        if (template == null) Log.Error("LookingForPatient: no level template; the stage is empty");
        else
        {
            var level = SceneObject.Instantiate(template, _rootLevel);
            _patients = level.GetComponentsInChildren<Patient>().ToArray();
            _terrorists = level.GetComponentsInChildren<Terrorist>().ToArray();
        }
        // A patient's index is its place in the order in which the level's components were found.
        for (int i = 0; i < _patients.Length; i++) _patients[i].Setup(i);
        foreach (var t in _terrorists) t.Setup();
        _playableTutorial?.SceneObject.SetActive(false);
        _state!.Set(_stateReady);
    }

    private void EnterReady()
    {
        _hud?.SetActive(false);
        MissionRoad.Start(_commonUi, () => _state!.Set(_stateTutorial), new StartPanel { ShowCoins = false });
    }

    private void EnterTutorial()
    {
        if (_playableTutorial != null)
        {
            _playableTutorial.SceneObject.SetActive(true);
            _playableTutorial.Play();
        }
        // Play begins at once with the hint still showing; the first press anywhere hides it in
        // Tap.
        _state!.Set(_stateGame);
    }

    private void EnterGame()
    {
        _transportCount = 0;
        if (_sliderProgress != null) _sliderProgress.Value = 0f;
    }

    private void UpdateGame()
    {
        // Returning at once when Tap has set the failed state keeps the win check below from
        // setting another state in the same update.
        if (Input.GetMouseButtonDown(0) && Tap()) return;
        // Checked on each update, so the last accepted tap wins in the same frame, without waiting
        // for the slider. With no patients, 0 equals 0 and the state ends on its first update.
        if (_transportCount == _patients.Length) _state!.Set(_stateSuccess);
    }

    /// <summary>Handles a press; true when it ended the game state.</summary>
    private bool Tap()
    {
        if (_playableTutorial != null && _playableTutorial.SceneObject.ActiveSelf)
        {
            _playableTutorial.Stop();
            _playableTutorial.SceneObject.SetActive(false);
        }
        var patient = GetPatient(Input.MousePosition);
        // A patient already carried off is ignored before the watchers are asked. Counting one
        // twice would push the count off the real number and spoil the equality test for the win.
        if (patient == null || patient.CurrentState == Patient.State.Transported) return false;
        if (IsTerroristView(patient))
        {
            Haptics.Failure();
            if (!_failed) return false;
            _state!.Set(_stateFailed);
            return true;
        }
        Haptics.MediumImpact();
        patient.Transport();
        int n = _patients.Length;
        // Shares before and after this tap: with four patients, the second one moves the bar from
        // 0.25 to 0.5. The start comes from the count, not from the slider, which may still be
        // moving after a quick earlier tap.
        float from = (float)_transportCount / n, to = (float)(_transportCount + 1) / n;
        if (_sliderProgress != null)
        {
            // A non-null local for the lambda, which runs on later frames.
            var slider = _sliderProgress;
            Tweens.FromTo(from, to, 0.5f, v => slider.Value = v).TieTo(this);
        }
        _transportCount++;
        return false;
    }

    /// <summary>The patient under the pointer; the ray may hit a part of its body, which belongs to it too.</summary>
    public Patient? GetPatient(System.Numerics.Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera == null || !PhysicsQuery.RayCast(camera.ScreenPointToRay(screen), out var hit)) return null;
        // Searches upward from the hit part; null means that what was hit belongs to no patient.
        return hit.SceneObject.GetComponentInParent<Patient>();
    }

    /// <summary>The first watcher, in order, that sees the patient turns angry.</summary>
    public bool IsTerroristView(Patient patient)
    {
        foreach (var t in _terrorists)
        {
            if (!t.CheckViewRange(patient.Transform.Position)) continue;
            t.Angry();
            // Stops at the first match, so later watchers who also see the patient stay calm.
            return true;
        }
        return false;
    }

    private IEnumerator DelayedShowFailed(float delay)
    {
        // UpdateGame belongs to the game state, so presses during this wait carry nobody off.
        yield return new WaitSeconds(delay);
        MissionRoad.Fail(_commonUi);
    }

    private void EnterSuccess()
    {
        Haptics.Success();
        OverlayCalls.PublishEffectConfetti(_commonUi);
        MissionRoad.Succeed(_commonUi, new SuccessPanel { ShowText = false, Interstitial = true });
    }
}
