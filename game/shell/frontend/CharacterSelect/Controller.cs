/*
 * Runs the character choice as three states: setup, screen and exit. Setup picks the set for the
 * stage level, fills the captions and badges, places both figures and fades into the screen state,
 * where presses start to count. The first accepted press sets _chosen and locks the buttons. A
 * free character is stored at once, an advert character only after the advert was watched, and
 * cancel stores nothing. All of these paths end in the exit state, whose InterludeExit goes on to
 * GameManager.UpdateScene.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Platform;
using Engine.Services;
using Engine.Tweening;
using Engine.UI;
using Nubo.Interludes;
using NuboCommon;
using NuboCommon.StateMachine;
using NuboSDK;

namespace Nubo.Tarvent.CharacterSelect;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// Two rescuers side by side; tapping one plays as them. A rescuer marked for it is unlocked by
/// watching a rewarded advert, and then a cancel button lets the player keep the one they have.
/// </summary>
public sealed class Controller : Component
{
    public const float CancelScaleSeconds = 1.5f;

    // Set on the scene object.
    public PlayerCharacters? _playerCharacters;
    /// <summary>
    /// Indexed by stage level minus one; levels beyond the end use the last entry.
    /// </summary>
    public CharacterSelectSet?[] _characterSelectSets = Array.Empty<CharacterSelectSet?>();
    public Transform? _characterLeft;
    public Transform? _characterRight;
    public Text? _textLeft;
    public Text? _textRight;
    public Button? _buttonCharacterLeft;
    public Button? _buttonCharacterRight;
    public Button? _buttonCancel;
    public Transform? _textCancel;
    public SceneObject? _imageRewardMovieLeft;
    public SceneObject? _imageRewardMovieRight;

    private CharacterSelectSet? _characterSelectSet;
    /// <summary>
    /// Slot 0 is left and slot 1 is right, the same numbering as the elements of a set and the
    /// argument of OnButtonCharacter.
    /// </summary>
    private readonly Animator?[] _animatorCharacter = new Animator?[2];
    private CommonUI? _commonUi;
    private readonly StateHolder _stateHolder = new();
    private State? _stateSetup, _stateScreen, _stateExit;
    private readonly InterludeExit _exit = new(_ => GameManager.Instance?.UpdateScene());
    // Set by the first press: one choice per visit, however often the buttons are hit.
    private bool _chosen;

    public State? CurrentState => _stateHolder.CurrentState;
    public bool InScreen => _stateHolder.CurrentState != null && _stateHolder.CurrentState == _stateScreen;
    public CharacterSelectSet? SetInUse => _characterSelectSet;

    /// <summary>
    /// Begin is passed as a callback because it reads CommonUI.Instance, which belongs to the
    /// common scenes being set up.
    /// </summary>
    protected override void OnStart() => SceneManagement.SetupCommonScenes(Begin);

    protected override void OnUpdate() => _stateHolder.Update();

    private void Begin()
    {
        _commonUi = CommonUI.Instance;
        GetComponent<LocalizeTextReplace>()?.Replace();
        _stateSetup = new State(EnterSetup, null, null);
        // Entering the screen state is what enables the character buttons, and not if a choice has
        // already been taken.
        _stateScreen = new State(() => SetCharacterButtons(!_chosen), null, null);
        _stateExit = new State(() => _exit.Request(_commonUi), null, () => _exit.Update(_commonUi));
        _stateHolder.Set(_stateSetup);
    }

    private void EnterSetup()
    {
        SetCharacterButtons(false);
        _buttonCancel?.SceneObject.SetActive(false);
        _textCancel?.SceneObject.SetActive(false);

        // This must come before the clamp below: with no sets its upper bound would be 0, under
        // the lower bound of 1, and Math.Clamp throws on that. Marking the choice as taken keeps
        // presses from counting on the way out.
        if (_characterSelectSets.Length == 0)
        {
            Log.Error("CharacterSelect: no character sets are set; leaving without a choice.");
            _chosen = true;
            Title.Controller.Fade(_commonUi, () => _stateHolder.Set(_stateExit));
            return;
        }
        int sceneLevel = GameManager.Exists ? GameManager.Instance?.sceneLevel ?? 0 : 0;
        // Stage levels count from 1. No game manager gives 0, which becomes 1 and so index 0;
        // level 7 with a single set also ends at index 0.
        int level = Math.Clamp(sceneLevel, 1, _characterSelectSets.Length);
        _characterSelectSet = _characterSelectSets[level - 1];
        var left = Element(0);
        var right = Element(1);

        // A missing element is allowed: its caption is empty, its badge stays hidden and no figure
        // is placed.
        if (_textLeft != null) _textLeft.Content = LocalizeText.GetText(left?.Caption ?? "");
        if (_textRight != null) _textRight.Content = LocalizeText.GetText(right?.Caption ?? "");
        _imageRewardMovieLeft?.SetActive(left?.UnlockByReward == true);
        _imageRewardMovieRight?.SetActive(right?.UnlockByReward == true);

        _animatorCharacter[0] = Place(left, _characterLeft, 0f);
        // Starting the right figure halfway through its idle clip keeps the two from moving in
        // step.
        _animatorCharacter[1] = Place(right, _characterRight, 0.5f);

        // With two free characters there is nothing to decline, so the cancel button stays hidden
        // as set at the top of this method.
        if (left?.UnlockByReward == true || right?.UnlockByReward == true) CancelScaleIn();

        _commonUi?.ShowCommonGameData(false);
        // The screen state is set only in the fade's callback, so TakeChoice refuses presses until
        // then.
        Title.Controller.Fade(_commonUi, () => _stateHolder.Set(_stateScreen));
    }

    /// <summary>
    /// Gives null when the set, its array or the slot is missing. The index must not be negative,
    /// as only the upper end is checked.
    /// </summary>
    private CharacterSelectSet.Element? Element(int index)
    {
        var elements = _characterSelectSet?._element;
        return elements != null && index < elements.Length ? elements[index] : null;
    }

    /// <summary>
    /// The figure's first Animator is returned so that a later press can trigger its run; null
    /// means there is nothing to animate, and callers allow for it.
    /// </summary>
    private Animator? Place(CharacterSelectSet.Element? element, Transform? parent, float normalizedTime)
    {
        if (element == null || _playerCharacters == null) return null;
        var animator = _playerCharacters.Instantiate(element.CharacterId, parent)?.GetComponentInChildren<Animator>();
        animator?.Play("Idle", -1, normalizedTime);
        return animator;
    }

    /// <summary>
    /// Shows cancel late on purpose: the button is present but locked while its label grows from 0
    /// to full size over 1.5 seconds, and is unlocked at the end.
    /// </summary>
    private void CancelScaleIn()
    {
        if (_buttonCancel == null || _textCancel == null) return;
        var label = _textCancel;
        label.SceneObject.SetActive(false);
        _buttonCancel.SceneObject.SetActive(true);
        _buttonCancel.Interactable = false;
        label.LocalScale = new Vector3(0f, 0f, 1f);
        // A character may be picked while the label is still growing. Without the _chosen test on
        // completion, cancel would become pressable again after the choice was locked.
        Tweens.FromTo(0f, 1f, CancelScaleSeconds, s => label.LocalScale = new Vector3(s, s, 1f))
            .Eased(Easing.OutExpo)
            .TieTo(label.SceneObject)
            .OnStart(() => label.SceneObject.SetActive(true))
            .OnComplete(() => { if (_buttonCancel.IsAlive() && !_chosen) _buttonCancel.Interactable = true; });
    }

    private void SetCharacterButtons(bool interactable)
    {
        if (_buttonCharacterLeft != null) _buttonCharacterLeft.Interactable = interactable;
        if (_buttonCharacterRight != null) _buttonCharacterRight.Interactable = interactable;
    }

    /// <summary>Locks every button for good: the first accepted press is the only one.</summary>
    private bool TakeChoice()
    {
        // InScreen turns away presses before the fade-in has finished, and _chosen turns away the
        // ones after the first.
        if (_chosen || !InScreen) return false;
        _chosen = true;
        SetCharacterButtons(false);
        if (_buttonCancel != null) _buttonCancel.Interactable = false;
        return true;
    }

    /// <summary>A character button: 0 is the left character, 1 the right.</summary>
    public void OnButtonCharacter(int select)
    {
        var element = Element(select);
        // The element is checked first, so pressing an empty side does not use up the visit's
        // single choice.
        if (element == null || !TakeChoice()) return;
        Haptics.MediumImpact();
        _animatorCharacter[select]?.SetTrigger("RunStairs");

        if (!element.UnlockByReward)
        {
            // The choice is stored before the exit state is entered, so it is in place by the time
            // the next scene is requested.
            GameData.Instance.Character = element.CharacterId;
            _stateHolder.Set(_stateExit);
            return;
        }
        int characterId = element.CharacterId;
        // The advert waits until the blind is down. The view event is sent before it is shown, the
        // received event only if it was watched.
        Action afterFade = () =>
        {
            var model = GameManager.Exists ? GameManager.Instance?.sceneModel : null;
            model?.SendRewardViewEvent();
            NuboAds.ShowRewarded(watched =>
            {
                if (watched)
                {
                    (GameManager.Exists ? GameManager.Instance?.sceneModel : null)?.SendRewardReceivedEvent("characterSelect");
                    GameData.Instance.Character = characterId;
                }
                // Runs whether or not the advert was watched, so a skipped one still leaves the
                // screen, with the stored character unchanged.
                _stateHolder.Set(_stateExit);
            });
        };
        // Without the common UI there is no blind to wait for, so the advert step runs straight
        // away.
        if (_commonUi != null) _commonUi.BlindFadeOut(afterFade);
        else afterFade();
    }

    public void OnButtonCharacterLeft() => OnButtonCharacter(0);
    public void OnButtonCharacterRight() => OnButtonCharacter(1);

    /// <summary>The cancel button: leaves with the stored character unchanged.</summary>
    public void OnButtonCancel()
    {
        if (!TakeChoice()) return;
        _stateHolder.Set(_stateExit);
    }
}
