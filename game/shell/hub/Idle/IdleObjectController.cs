/*
 * Brings the hub's traffic to life from the hospital level's counts. OnStart calls Initialize,
 * which reads the counts and starts one routine for each vehicle type that has templates, so the
 * types spawn side by side. Each routine sets its copies up as looping vehicles that then drive
 * themselves, and files them in the registry only after its last spawn. Stop, Play and Visible
 * work through that registry, so they pass over a type that is still spawning. Reload destroys the
 * registered vehicles and runs Initialize again.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Platform;

namespace Nubo.QuendaHome;

using Nubo.Core;

/// <summary>
/// Spawns the hub's idle ambulances, boats and helicopters, as many as the hospital level's row asks
/// for, 0.8 s apart, and keeps a registry of them by type.
/// </summary>
public sealed class IdleObjectController : Component
{
    public const float SpawnInterval = 0.8f;

    /// <summary>Set on the scene object.</summary>
    public Transform? _idleObjParent;
    public Template[]? _ambulances;
    public Template[]? _boats;
    public Template[]? _helicopeters;

    private IdleMovePathModel? _movePathModel;
    /// <summary>
    /// Each vehicle is listed twice, under its own type and under None, which stands for all types.
    /// </summary>
    private readonly Dictionary<IdleObjectType, List<IdleObjectBase>> _idleDics = new();
    private int _level;
    private int _ambulanceNum;
    private int _boatNum;
    private int _helicopterNum;

    /// <summary>The vehicles of a type (None: all); null until that type's spawning has finished.</summary>
    public IReadOnlyList<IdleObjectBase>? Registered(IdleObjectType type) => _idleDics.TryGetValue(type, out var list) ? list : null;

    protected override void OnStart()
    {
        _movePathModel = new IdleMovePathModel();
        Initialize();
    }

    public void Initialize()
    {
        // Without a manager or a level row the hub still fills up: level 5 with 10 ambulances, 5
        // boats and 5 helicopters.
        var gm = GameManager.Exists ? GameManager.Instance : null;
        var row = gm?.curHospitalLevel;
        _level = row?.level ?? 5;
        _ambulanceNum = row?.numberOfAmbulance ?? 10;
        _boatNum = row?.numberOfBoat ?? 5;
        _helicopterNum = row?.numberOfHelicopter ?? 5;

        // The length check is what lets CoStartIdleObject take templates[0] without a test of its
        // own.
        if (_ambulances is { Length: > 0 }) StartRoutine(CoStartIdleObject(IdleObjectType.Ambulance));
        if (_boats is { Length: > 0 }) StartRoutine(CoStartIdleObject(IdleObjectType.Boat));
        if (_helicopeters is { Length: > 0 }) StartRoutine(CoStartIdleObject(IdleObjectType.Helicopter));
    }

    public IEnumerator CoStartIdleObject(IdleObjectType type)
    {
        _movePathModel ??= new IdleMovePathModel();
        int n = _movePathModel.GetIdleMovePathCount(type, _level);
        var (templates, max) = type switch
        {
            IdleObjectType.Ambulance => (_ambulances, _ambulanceNum),
            IdleObjectType.Boat => (_boats, _boatNum),
            _ => (_helicopeters, _helicopterNum),
        };
        var template = templates![0];
        Log.Info(string.Format(CultureInfo.InvariantCulture, "ObjType:{0}, Max:{1}", type, max));

        var spawned = new List<IdleObjectBase>();
        for (int i = 1; i <= max; i++)
        {
            // Ambulances and the first vehicle of a type start on route 1; later boats and
            // helicopters draw a random route from 3 up. Math.Max keeps the upper bound from
            // falling below 3 when few routes exist.
            int id = i == 1 || type == IdleObjectType.Ambulance ? 1 : RandomSource.Range(3, Math.Max(3, n));
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}_ID:{1}", type, id));
            var obj = SceneObject.Instantiate(template, _idleObjParent);
            obj.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", type, i);
            var vehicle = obj.GetComponent<IdleObjectBase>();
            if (vehicle == null)
            {
                Log.Error($"The {type} template has no idle vehicle component; it stands still.");
            }
            else
            {
                vehicle.Initialize(type, _level, id, max, _movePathModel, isStepReverse: false, isLoop: true, null, null, null, null);
                spawned.Add(vehicle);
            }
            obj.SetActive(true);
            yield return new WaitSeconds(SpawnInterval);
        }

        // Reached only after the wait that follows the last spawn, so 10 vehicles are registered
        // after about 8 seconds. A count of 0 registers an empty list at once.
        Append(type, spawned);
        Append(IdleObjectType.None, spawned);
    }

    private void Append(IdleObjectType type, List<IdleObjectBase> vehicles)
    {
        if (!_idleDics.TryGetValue(type, out var list)) _idleDics[type] = list = new List<IdleObjectBase>();
        list.AddRange(vehicles);
    }

    public void Stop(IdleObjectType type)
    {
        if (!_idleDics.TryGetValue(type, out var list)) return;
        foreach (var v in list) v.ForceStop();
    }

    public void Play(IdleObjectType type)
    {
        if (!_idleDics.TryGetValue(type, out var list)) return;
        foreach (var v in list) v.Play();
    }

    public void Visible(bool visible, IdleObjectType type)
    {
        if (!_idleDics.TryGetValue(type, out var list)) return;
        foreach (var v in list) v.SceneObject.SetActive(visible);
    }

    public void Reload()
    {
        // The None list repeats vehicles of the typed lists, so the IsAlive test skips those
        // already gone.
        foreach (var list in _idleDics.Values)
            foreach (var v in list.Distinct())
                if (v.IsAlive()) SceneObject.Destroy(v.SceneObject);
        _idleDics.Clear();
        Initialize();
    }
}
