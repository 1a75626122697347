/*
 * Runs the dish-serving mission as a chain of states: build the pairs, wait for the start panel,
 * then for each pair choose, select or pass, and slide the next pair up until none is left and the
 * mission succeeds. UpdateChoice decides by timer or tap which way a pair goes, and the tweens
 * started by the later states set the next state when they finish. _currentLane, _selected and
 * _correctCount carry the result from state to state. The pairs must be built before the choice
 * state is entered, because it takes a current pair for granted.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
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

namespace Nubo.Sorvanta;

using Nubo.CommonUI;
using Nubo.Core;

/// <summary>
/// Hot dishes: pairs of dishes come down the conveyor to a frozen patient; tap the side with the hot dish
/// the icon asks for before the timer runs out. A right dish warms the patient and pays; it cannot fail.
/// </summary>
public sealed class Controller : MissionController
{
    /// <summary>
    /// One pair on the conveyor: index 0 is the left dish and 1 the right, the same numbers as
    /// FoodSelect.Id, so a tapped id indexes _foods directly.
    /// </summary>
    public sealed class LaneElement
    {
        public Food?[] _foods = new Food?[2];
        public int _correctType;
    }

    public const int HotTypes = 3;
    /// <summary>Where a served dish is held up to the patient: under the chin and in front, so the face still shows them eat.</summary>
    public static readonly Vector3 Mouth = new(0f, 0.95f, -0.3f);

    public Template? _templateFood;
    public Template? _templateEffectDisappearance;
    public Template? _templateGetCoin;
    public Transform? _laneFoods;
    public Transform? _rootCharacter;
    public Transform? _rootEffect;
    public Transform? _rootEffectGetCoin;
    public ParticleEffect?[] _particleHots = Array.Empty<ParticleEffect?>();
    public SceneObject? _hud;
    public Slider? _sliderProgress;
    public Slider? _sliderTimer;
    public Image? _imageIconCollect;
    public RescueCharacters? _rescueCharacter;
    public Texture?[] _spriteFoods = Array.Empty<Texture?>();
    public int _foodCount = 10;
    public int _coinsPerCorrect = 50;
    /// <summary>
    /// Seconds a pair waits for a tap before it is passed over.
    /// </summary>
    public float _selectGraceTime = 2f;
    /// <summary>
    /// When true, no running coin total is shown during play and the start panel is told not to
    /// show coins.
    /// </summary>
    public bool _rewardBySuccess = true;

    private readonly List<LaneElement> _listLaneElement = new();
    private int _currentLane;
    private int _correctCount;
    private int _selected;
    private float _timer;
    private Animator? _animator;
    private State? _stateBuild, _stateReady, _stateChoice, _stateSelect, _statePass, _stateNext, _stateSuccess, _stateFailed;

    public IReadOnlyList<LaneElement> Lanes => _listLaneElement;
    /// <summary>
    /// Null once the index has reached the count, so after the last pair and with an empty list.
    /// </summary>
    public LaneElement? CurrentLane => _currentLane < _listLaneElement.Count ? _listLaneElement[_currentLane] : null;
    public int CorrectCount => _correctCount;
    public int CoinsEarned => _coinsPerCorrect * _correctCount;
    /// <summary>Seconds the current pair has been in front; a test may set it.</summary>
    public float Timer { get => _timer; set => _timer = value; }
    public bool InChoice => IsIn(_stateChoice);
    public bool InSelect => IsIn(_stateSelect);
    public bool InPass => IsIn(_statePass);
    public bool IsSucceeded => IsIn(_stateSuccess);

    protected override void SetupStates()
    {
        _state = new StateHolder();
        _stateBuild = new State(EnterBuild, null, () => _state.Set(_stateReady));
        // EnterReady hides the HUD and the second callback brings it back on leaving, so it stays
        // out of the way of the start panel.
        _stateReady = new State(EnterReady, () => _hud?.SetActive(true), null);
        _stateChoice = new State(EnterChoice, null, UpdateChoice);
        _stateSelect = new State(EnterSelect, null, null);
        _statePass = new State(EnterPass, null, null);
        _stateNext = new State(EnterNext, null, null);
        _stateSuccess = new State(EnterSuccess, null, null);
        _stateFailed = new State(null, null, null);
        _state.Set(_stateBuild);
    }

    /// <summary>
    /// <paramref name="n"/> different hot types in random order. There are only three, so a larger
    /// count is cut to three rather than drawing for ever.
    /// </summary>
    public static List<int> ChoiceFood(int n)
    {
        if (n > HotTypes)
        {
            Log.Warning($"Sorvanta: {n} different dishes asked for, but there are only {HotTypes}");
            n = HotTypes;
        }
        var picked = new List<int>(n);
        // Duplicates are dropped and drawn again: 1, 1, 2 gives [1, 2] for n = 2. The upper bound
        // of Range is exclusive, so the cold type 3 cannot come up.
        while (picked.Count < n)
        {
            int type = RandomSource.Range(0, HotTypes);
            if (!picked.Contains(type)) picked.Add(type);
        }
        return picked;
    }

    private Food? CreateFood(Vector3 localPosition, int type)
    {
        // Without a template or a Food component the result is null; the pair keeps the empty
        // slot, and EnterSelect and EnterPass step over it.
        if (_templateFood == null) return null;
        var food = SceneObject.Instantiate(_templateFood, _laneFoods).GetComponent<Food>();
        if (food == null) return null;
        food.Transform.LocalPosition = localPosition;
        food.Setup(type);
        return food;
    }

    /// <summary>
    /// Casts a ray through the screen point and asks the object it hits for its Id. No camera, no
    /// hit, or a hit on something without FoodSelect gives -1.
    /// </summary>
    public int GetSelectId(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera == null || !PhysicsQuery.RayCast(camera.ScreenPointToRay(screen), out var hit)) return -1;
        return hit.SceneObject.GetComponent<FoodSelect>()?.Id ?? -1;
    }

    private void PublishEffectDisappearance(Vector3 position)
    {
        if (_templateEffectDisappearance == null) return;
        var fx = SceneObject.Instantiate(_templateEffectDisappearance, _rootEffect);
        fx.Transform.Position = position + new Vector3(0f, 1f, 0f);
        // A puff that stays after its particles die would pile up over ten pairs.
        fx.AddComponent<ParticleAutoDestroy>();
    }

    private void EnterBuild()
    {
        if (_commonUi.IsAlive()) _commonUi!.RefreshCommonGameData(GameData.Instance.Coin);
        var character = _rescueCharacter?.Instantiate(MissionRoad.DayIndex, _rootCharacter);
        _animator = character?.GetComponentInChildren<Animator>();
        _animator?.Play("cold_Sorvanta");
        _listLaneElement.Clear();
        for (int i = 0; i < _foodCount; i++)
        {
            // Two different hot types are drawn, then the one on the other side is overwritten
            // with the cold dish. With side = 1 and types [2, 0] the wanted type is 0 and the pair
            // becomes [3, 0].
            int side = RandomSource.Range(0, 2);
            var types = ChoiceFood(2);
            int correct = types[side];
            types[1 - side] = Food.ColdType;
            // Pair i starts at z = -5 * i, so each 5-unit slide in EnterNext brings one more pair
            // to the front.
            _listLaneElement.Add(new LaneElement
            {
                _foods = new[] { CreateFood(new Vector3(-2f, 0f, -5f * i), types[0]), CreateFood(new Vector3(2f, 0f, -5f * i), types[1]) },
                _correctType = correct,
            });
        }
        _correctCount = 0;
        _currentLane = 0;
    }

    private void EnterReady()
    {
        _hud?.SetActive(false);
        // With no pairs there is nothing to serve: straight to the end rather than reading a pair that is not there.
        MissionRoad.Start(_commonUi, () => _state!.Set(_listLaneElement.Count == 0 ? _stateSuccess : _stateChoice),
            new StartPanel { ShowCoins = !_rewardBySuccess });
    }

    private void EnterChoice()
    {
        _timer = 0f;
        int wanted = CurrentLane!._correctType;
        // The type doubles as the picture index; a type without a picture leaves the icon as it
        // was.
        if (_imageIconCollect != null && wanted < _spriteFoods.Length) _imageIconCollect.Sprite = _spriteFoods[wanted];
        if (_sliderTimer != null) _sliderTimer.Value = 1f;
    }

    private void UpdateChoice()
    {
        _timer += Time.DeltaTime;
        // Time first: a tap in the frame the time runs out is too late.
        if (_timer >= _selectGraceTime)
        {
            _state!.Set(_statePass);
            return;
        }
        // The bar empties from 1 to 0: after 0.5 s of 2 s it stands at 0.75.
        if (_sliderTimer != null) _sliderTimer.Value = 1f - _timer / _selectGraceTime;
        if (!Input.GetMouseButtonDown(0)) return;
        int id = GetSelectId(Input.MousePosition);
        // A tap beside both targets costs nothing, and the timer simply runs on.
        if (id is not (0 or 1)) return;
        Haptics.MediumImpact();
        // Stored before the state changes, because EnterSelect finds the chosen dish by it.
        _selected = id;
        _state!.Set(_stateSelect);
    }

    private void EnterSelect()
    {
        var lane = CurrentLane!;
        var chosen = lane._foods[_selected];
        var other = lane._foods[1 - _selected];
        // The pair holds one hot dish, so matching the type is enough; the cold type 3 never
        // equals a wanted type of 0 to 2.
        bool right = chosen != null && lane._correctType == chosen.Type;
        if (right)
        {
            if (_templateGetCoin != null) SceneObject.Instantiate(_templateGetCoin, _rootEffectGetCoin).AddComponent<AnimatorAutoDestroy>();
            _correctCount++;
            // Display only: the stored coins plus those earned so far, without changing the stored
            // number.
            if (!_rewardBySuccess && _commonUi.IsAlive()) _commonUi!.RefreshCommonGameData(GameData.Instance.Coin + _correctCount * _coinsPerCorrect);
        }
        _animator?.SetBool("SorvantaCorrect", right);
        _animator?.SetTrigger("SorvantaEat");

        int n = _listLaneElement.Count;
        // Share of pairs done before and after this one: index 3 of 10 moves the bar from 0.3 to
        // 0.4. The float casts prevent integer division, which would give 0 here.
        float from = (float)_currentLane / n, to = (float)(_currentLane + 1) / n;
        var sequence = Tweens.Sequence();
        if (chosen != null)
        {
            sequence.At(0f, chosen.Transform.MoveTo(Mouth, 1f).Eased(Easing.OutCubic));
            // Shrinking follows the 1 s move to the mouth, and the warmth starts with it, for a
            // right dish only.
            sequence.At(1f, chosen.Transform.ScaleTo(0f, 0.5f).Eased(Easing.Linear).OnStart(() => { if (right) PlayHots(); }));
        }
        if (other != null)
            sequence.At(0f, other.Transform.ScaleTo(0f, 1f).Eased(Easing.Linear).OnStart(() => PublishEffectDisappearance(other.Transform.Position)));
        if (_sliderProgress != null)
        {
            var slider = _sliderProgress;
            sequence.At(1f, Tweens.FromTo(from, to, 0.5f, v => slider.Value = v));
        }
        // Pads the sequence to 1.5 s when steps are missing; a complete one already lasts that
        // long and gets 0.
        sequence.Wait(Math.Max(0f, 1.5f - sequence.Duration));
        sequence.TieTo(this).OnComplete(() =>
        {
            chosen?.SceneObject.SetActive(false);
            other?.SceneObject.SetActive(false);
            // SorvantaScene sets these effects looping, so they have to be stopped when the dish
            // is gone.
            foreach (var p in _particleHots) p?.Stop();
            _state!.Set(_stateNext);
        });
    }

    private void PlayHots()
    {
        foreach (var p in _particleHots)
        {
            if (p == null) continue;
            // Rewinds to time 0 first, so a later right dish starts the effect afresh.
            p.Simulate(0f, withChildren: true, restart: true);
            p.Play();
        }
    }

    /// <summary>
    /// Entered when the time runs out: both dishes vanish, nothing is counted, and the pair does
    /// not come back.
    /// </summary>
    private void EnterPass()
    {
        var sequence = Tweens.Sequence();
        foreach (var food in CurrentLane!._foods)
        {
            if (food == null) continue;
            PublishEffectDisappearance(food.Transform.Position);
            sequence.At(0f, food.Transform.ScaleTo(0f, 0.5f).Eased(Easing.Linear));
        }
        sequence.Wait(Math.Max(0f, 0.5f - sequence.Duration));
        sequence.TieTo(this).OnComplete(() =>
        {
            foreach (var food in CurrentLane!._foods) food?.SceneObject.SetActive(false);
            _state!.Set(_stateNext);
        });
    }

    private void EnterNext()
    {
        void Advance()
        {
            _currentLane++;
            _state!.Set(_currentLane == _listLaneElement.Count ? _stateSuccess : _stateChoice);
        }
        // Without a conveyor there is no slide whose end could move the mission on, so the step is
        // taken at once.
        if (_laneFoods == null) { Advance(); return; }
        _laneFoods.MoveLocalZTo(_laneFoods.LocalPosition.Z + 5f, 0.5f).Eased(Easing.OutCubic).TieTo(this).OnComplete(Advance);
    }

    private void EnterSuccess()
    {
        _animator?.SetTrigger("SorvantaSuccess");
        Haptics.Success();
        if (_commonUi.IsAlive()) _commonUi!.ShowCommonGameData(true);
        OverlayCalls.PublishEffectConfetti(_commonUi);
        CoinMissionEnd.Succeed(_commonUi, _rewardBySuccess, CoinsEarned);
    }
}
