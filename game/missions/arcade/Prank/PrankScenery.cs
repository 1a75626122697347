using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Rendering;
using Nubo.Content;
using NuboCommon;
using static Nubo.Content.Shapes;
using P = Nubo.Content.BodyPose;

namespace Nubo.Prank;

/// <summary>The pieces both prank scenes are built from: watchers with their view cones, the prankster, confetti.</summary>
public static class PrankScenery
{
    public const float ConeLength = 5f;
    public const float EyeHeight = 1.6f;

    public static readonly Outfit[] WatcherOutfits =
    {
        new("#F0C8A8", "#3B3030", "#4DA8F0", "#2D3142", "#222222"),
        new("#E9C2A0", "#7A4B35", "#3DC46E", "#5B6C9E", "#FFFFFF"),
        new("#F6D2B8", "#2E2A2A", "#FFC933", "#6B7080", "#333333"),
    };
    public static readonly Outfit Prankster = new("#F8D9C2", "#5A3A2A", "#FF8C82", "#3E4C6B", "#FFFFFF");

    /// <summary>
    /// A watcher standing at <paramref name="at"/>, facing <paramref name="facingYaw"/> when its own yaw is 0,
    /// with a see-through cone on the ground in front of it. The watcher component goes on the returned object.
    /// </summary>
    public static SceneObject Watcher(string name, Transform? parent, Vector3 at, float facingYaw, Outfit outfit, out Transform view)
    {
        var place = Group(name + "Place", parent, at, new Vector3(0f, facingYaw, 0f));
        var watcher = Group(name, place.Transform);
        var rig = Humanoid.Build(name + "Figure", watcher.Transform, outfit);
        rig.Root.AddComponent<Animator>().Controller = WatcherMotions();
        var cone = Group("View", watcher.Transform, new Vector3(0f, 0.03f, 0.3f));
        var fan = new SceneObject("ViewFan", cone.Transform);
        var r = fan.AddComponent<MeshRenderer>();
        r.Mesh = Fan(ConeLength);
        r.Material = new Material(UiStyle.Alert with { A = 0.5f }, "ViewCone") { Blend = BlendMode.Transparent, DoubleSided = true, Unlit = true };
        view = cone.Transform;
        return watcher;
    }

    /// <summary>A flat triangle from the eyes forward whose half-width equals its length, so an x scale of tan(a) opens it to a.</summary>
    private static Mesh Fan(float length)
    {
        var mesh = new Mesh("ViewFan")
        {
            Vertices = new[] { Vector3.Zero, new Vector3(-length, 0f, length), new Vector3(length, 0f, length) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            UVs = new[] { Vector2.Zero, Vector2.UnitY, Vector2.One },
            Triangles = new[] { 0, 1, 2 },
        };
        return mesh;
    }

    /// <summary>"State" 1 while turning about: the watcher shades its eyes and peers.</summary>
    private static MotionGraph WatcherMotions()
    {
        var g = new MotionGraph("Watcher").AddInt("State");
        var rest = P.Stand.WithArms(new(0, 0, -10), new(0, 0, 10));
        var peer = P.Stand.WithHead(new(-8, 0, 0)).WithArms(new(0, 0, -10), new(-150, 0, 30));
        var idle = g.AddState("Idle", BodyClips.Make("WatcherIdle", 2f, true, rest, rest.Raise(0.015f), rest));
        var look = g.AddState("LookAround", BodyClips.Make("WatcherLook", 1.2f, true, peer, peer.WithHead(new(-8, 15, 0)), peer.WithHead(new(-8, -15, 0)), peer));
        g.BaseLayer.DefaultState = idle;
        idle.To(look).WhenInt("State", ConditionMode.Equals, 1);
        look.To(idle).WhenInt("State", ConditionMode.Equals, 0);
        return g;
    }

    public static Template Confetti() => new("Confetti", parent =>
    {
        var o = new SceneObject("Confetti", parent);
        ParticlePresets.Confetti(o, 90);
        o.AddComponent<ParticleAutoDestroy>();
        return o;
    });

    /// <summary>
    /// The light, the scene's root (kept inactive until the builder is done, so the controller
    /// wakes with its fields set) with the mission's controller, and the lawn the prank plays on.
    /// </summary>
    public static (SceneObject root, T controller, SceneObject ground) Stage<T>(string name, string groundName, float lawnSize = 60f)
        where T : Component, new()
    {
        SunAndCamera.Sun();
        var root = new SceneObject(name);
        root.SetActive(false);
        var controller = root.AddComponent<T>();
        var ground = Group(groundName, null);
        Lawn(ground.Transform, lawnSize);
        return (root, controller, ground);
    }

    /// <summary>The confetti template and the two spots, under <paramref name="parent"/>, where the success bursts.</summary>
    public static (Template template, Transform[] at) ConfettiPair(Transform parent, Vector3 first, Vector3 second) =>
        (Confetti(), new[]
        {
            Group("Confetti0", parent, first).Transform,
            Group("Confetti1", parent, second).Transform,
        });

    /// <summary>The camera, placed at first at <paramref name="at"/>, then following the prankster by the two offsets.</summary>
    public static void FollowCamera(Vector3 at, Vector3 lookAt, Transform prankster, Vector3 positionOffset, Vector3 lookAtOffset)
    {
        var camera = SunAndCamera.Camera(at, lookAt);
        var follow = camera.SceneObject.AddComponent<LookAt>();
        follow._lookAt = prankster;
        follow._positionOffset = positionOffset;
        follow._lookAtOffset = lookAtOffset;
    }

    public static SceneObject Lawn(Transform? parent, float size = 60f)
    {
        var ground = Box("Ground", parent, Mat("Lawn", "#A8E6A1"), new Vector3(0f, -0.25f, 0f), new Vector3(size, 0.5f, size));
        ground.AddComponent<Engine.Physics.BoxCollider>();
        return ground;
    }
}
