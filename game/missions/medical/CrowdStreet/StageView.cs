using Engine;
using Engine.Animation;
using Engine.Effects;
using Nubo.Tarvent;

namespace Nubo;

using Nubo.Core;

/// <summary>
/// The root of one street template: places the player's rescuer and the day's patient, and finds the
/// street's people and its train.
/// </summary>
public sealed class StageView : Component
{
    public const string PatientIdleState = "idle_Common";

    // Set on the scene object.
    public Transform? _playerCharacter;
    public SceneObject? _help;
    public Transform? _patientRoot;
    public Transform? _trainEventPoint;
    public PlayerCharacters? _playerCharacters;
    public RescueCharacters? _rescueCharacters;

    private CharacterSet? _characterSet;
    private Animator? _animatorRescueCharacter;
    private PlayChara? _playChara;
    private PasserbyChara[] _passerbyCharas = Array.Empty<PasserbyChara>();
    private PatientChara? _patientChara;
    private SpectatorsChara[] _spectatorsCharas = Array.Empty<SpectatorsChara>();
    private Train? _train;

    public PlayChara? playChara => _playChara;
    public PasserbyChara[] passerbyCharas => _passerbyCharas;
    public PatientChara? patientChara => _patientChara;
    public SpectatorsChara[] spectatorCharas => _spectatorsCharas;
    public SceneObject? Help => _help;
    public Train? train => _train;
    public Transform? trainEventPoint => _trainEventPoint;
    public Transform? finishPoint => _patientRoot;
    public CharacterSet? characterSet => _characterSet;

    public void Init()
    {
        var rescuer = _playerCharacters?.Instantiate(GameData.Instance.Character, _playerCharacter);
        // The rescuer comes with the catalogue's motions; on the street it moves by the street's.
        _playerCharacter?.SceneObject.GetComponentInParent<CharaAnimation>()?.Bind(rescuer?.GetComponentInChildren<Animator>());

        _playChara = GetComponentInChildren<PlayChara>();
        _passerbyCharas = GetComponentsInChildren<PasserbyChara>().ToArray();
        _spectatorsCharas = GetComponentsInChildren<SpectatorsChara>().ToArray();
        _patientChara = GetComponentInChildren<PatientChara>();
        _train = GetComponentInChildren<Train>();

        Utils.SetupScene(MissionRoad.DayIndex, null, _rescueCharacters, out _characterSet, out _animatorRescueCharacter, null, _patientRoot);
        _animatorRescueCharacter?.Play(PatientIdleState);

        // The routes are drawn for whoever lays out the street, not for the player.
        foreach (var line in GetComponentsInChildren<LineStrip>(includeInactive: true)) line.Enabled = false;
    }
}
