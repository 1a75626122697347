using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Nubo.FirstAid;

namespace Game.Tests.Missions.Medical;

/// <summary>Plays the medical missions through the screen, dragging and tapping as a player does.</summary>
public static class MedicalPlay
{
    public static readonly string[] Scenes = { "AED", "AED2", "AED3", "HeartMassage", "Quobbel", "Kestavin3DInjuryTreat", "Kestavin3DFire", "Fennick", "Wexlin3D" };

    public static T Find<T>(HeadlessHost host) where T : Component =>
        host.With(() => SceneObject.FindAll<T>().Single());

    public static Vector2 ScreenOf(HeadlessHost host, Vector3 world) => host.With(() =>
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    });

    /// <summary>A spot over the patient's legs: no button there.</summary>
    public static Vector2 OpenSpot(HeadlessHost host) => ScreenOf(host, new Vector3(0f, 0.3f, 2.6f));

    /// <summary>Starts the scene on its own and taps the start panel's button once it shows.</summary>
    public static HeadlessHost StartAlone(string scene, Action<HeadlessHost>? beforeReady = null)
    {
        var host = GameHost.Create();
        host.Start(scene);
        beforeReady?.Invoke(host);
        if (!host.TapWhenShown("Start", 600)) throw new InvalidOperationException("no start panel in " + scene);
        return host;
    }

    /// <summary>Press on a pad, move in steps, wait there, release: the pad follows the pointer.</summary>
    public static void DragPad(HeadlessHost host, Transform pad, Vector3 to)
    {
        var from = ScreenOf(host, host.With(() => pad.Position));
        var target = ScreenOf(host, to);
        host.PointerDown(from);
        for (int i = 1; i <= 12; i++) host.PointerMove(Vector2.Lerp(from, target, i / 12f));
        for (int i = 0; i < 4; i++) host.PointerMove(target);
        host.PointerUp(target);
    }

    public static void CoverMarkers(HeadlessHost host, DefibrillatorController c)
    {
        for (int i = 0; i < c._pad.Length; i++) DragPad(host, c._pad[i], host.With(() => c._target[i].Position));
    }

    /// <summary>Pulls the pads well off the chest, so no marker is covered.</summary>
    public static void UncoverMarkers(HeadlessHost host, DefibrillatorController c)
    {
        for (int i = 0; i < c._pad.Length; i++) DragPad(host, c._pad[i], new Vector3(i == 0 ? -1.1f : 1.1f, DefibrillatorScene.PadY, 3.2f + i));
    }

    /// <summary>Taps the shock switch and waits for the shock to play out; false when the switch never shows.</summary>
    public static bool Shock(HeadlessHost host, DefibrillatorController c)
    {
        if (!host.RunUntil(() => host.FindButton("SHOCK") != null, 120)) return false;
        host.TapButton("SHOCK");
        host.RunUntil(() => c.InGame || c.IsFailed || c.IsSucceeded || c.Progress >= c.ProgressMax && c.ProgressMax > 0 && Settled(host, c), 200);
        return true;
    }

    private static bool Settled(HeadlessHost host, DefibrillatorController c) => !c.InGame && host.With(() => c._sliderProgress!.Value) >= 0.999f;

    /// <summary>Sets the needle one frame short of <paramref name="seconds"/> into its swing, then taps an open spot.</summary>
    public static void TapAtSwing(HeadlessHost host, SwingingMeter meter, float seconds)
    {
        host.With(() => meter.Timer = seconds - HeadlessHost.FrameSeconds);
        host.Tap(OpenSpot(host));
    }

    /// <summary>From the start panel's button to the success panel's: the mission is won as a player wins it.</summary>
    public static void PlayToSuccess(HeadlessHost host, string scene)
    {
        PlayToWin(host, scene);
        if (!host.TapWhenShown("Next", 600)) throw new InvalidOperationException("no success panel in " + scene + Describe(host));
    }

    /// <summary>From the start panel's button until the mission is won, by its player from the table; the overlay's panels follow.</summary>
    public static void PlayToWin(HeadlessHost host, string scene) => host.Play(Nubo.MissionPlayers.For(scene)!.Win);

    private static string Describe(HeadlessHost host)
    {
        var d = host.With(() => SceneObject.FindAll<DefibrillatorController>().FirstOrDefault());
        if (d != null) return $" (progress {d.Progress}/{d.ProgressMax}, game {d.InGame}, failed {d.IsFailed}, won {d.IsSucceeded})";
        var m = host.With(() => SceneObject.FindAll<MeterController>().FirstOrDefault());
        return m != null ? $" (progress {m.Progress}, game {m.InGame}, won {m.IsSucceeded})" : "";
    }
}
