/*
 * Builds a spectator from a shared list of people and gives it a motion graph with a watching
 * state and numbered cheers. Each cheer waits for its own trigger, which Controller fires on
 * success. The graph has no transition back to watching, so a cheer is left only for another
 * cheer.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Nubo.Content;
using Nubo.Tarvent;
using P = Nubo.Content.BodyPose;

namespace Nubo.Boat;

/// <summary>The people on the jetty: they stand watching and cheer, each in their own way, at the rescue.</summary>
public static class Spectators
{
    /// <summary>
    /// Also the divisor with which Controller shares out the cheers, so graph and triggers change
    /// together.
    /// </summary>
    public const int Cheers = 9;

    public static SceneObject Build(Transform parent, int person, Vector3 at, float yaw)
    {
        // Numbers past the end of the list wrap round; a negative one would fail as an index.
        var who = Patients.People[person % Patients.People.Length];
        var o = Patients.Build(who, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = MathUtil.FromEuler(0f, yaw, 0f);
        // Each full pass through the list moves to the next of three setups: with 10 people,
        // person 23 gets 23 / 10 % 3 = 2.
        o.GetComponent<CharacterSet>()?.Setup(person / Patients.People.Length % 3);
        o.GetComponent<Animator>()!.Controller = Graph();
        return o;
    }

    /// <summary>Watching, then one of nine cheers: jumps, waves and arm pumps at different beats.</summary>
    public static MotionGraph Graph()
    {
        var g = new MotionGraph("Spectator");
        var watch = g.AddState("idle", BodyClips.Make("idle", 2f, true, P.Stand, P.Stand.Raise(0.015f), P.Stand));
        g.BaseLayer.DefaultState = watch;
        for (int i = 1; i <= Cheers; i++)
        {
            string name = "success_" + i.ToString(CultureInfo.InvariantCulture);
            g.AddTrigger(name);
            // Runs from 0.5 for cheer 1 to 0.9 for cheer 9.
            float beat = 0.45f + 0.05f * i;
            float arm = 120f + 6f * i;
            var up = P.Stand.WithArms(new(0, 0, -arm), new(0, 0, arm));
            var cheer = (i % 3) switch
            {
                0 => BodyClips.Make(name, beat, true, P.Stand, up.Raise(0.25f), P.Stand),
                1 => BodyClips.Make(name, beat, true, up, up.WithArms(new(0, 0, -8), new(0, 0, arm)), up),
                _ => BodyClips.Make(name, beat, true, up, up.Raise(0.1f).WithHead(new(-15, 0, 0)), up),
            };
            var state = g.AddState(name, cheer);
            g.BaseLayer.AddAnyStateTransition(state).OnTrigger(name).BlendOver(0.1f);
        }
        return g;
    }
}
