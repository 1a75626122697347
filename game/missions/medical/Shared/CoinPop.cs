/*
 * Supplies a template for a short reward effect, with the coin's model, clips and motion graph
 * made in code. The root stays at the given position while the clips move the "Coin" child, so the
 * rise is relative to that spot. The graph plays the pop once and then rests in the state whose
 * name marks the object for removal.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Nubo.Content;
using NuboCommon;

namespace Nubo.FirstAid;

/// <summary>
/// The coin that pops up over a right choice: it rises, spins and shrinks away, then its animator rests
/// in "ObjectDestroy" so that <see cref="AnimatorAutoDestroy"/> removes it.
/// </summary>
public static class CoinPop
{
    public static Template Template(Vector3 at, float size = 0.5f) => new("EffectGetCoin", parent =>
    {
        var root = new SceneObject("EffectGetCoin", parent);
        root.Transform.LocalPosition = at;
        var coin = new SceneObject("Coin", root.Transform);
        var gold = Shapes.Mat("Coin", UiStyle.Coin);
        gold.Emission = UiStyle.Coin * 0.25f;
        Shapes.Cylinder("Face", coin.Transform, gold, Vector3.Zero, size, 0.12f * size, new Vector3(90, 0, 0));
        // At 0.07 of the size the mark lies just beyond half the coin's 0.12 thickness, so it
        // shows on the face.
        Shapes.Box("Mark", coin.Transform, Shapes.Mat("CoinMark", UiStyle.Paper), new Vector3(0, 0, -0.07f * size), new Vector3(size * 0.16f, size * 0.5f, 0.02f));

        var pop = new MotionClip("CoinPop", 0.8f);
        var pos = pop.Position("Coin"); pos.Interpolation = CurveInterpolation.Smooth;
        pos.Add(0f, Vector3.Zero).Add(0.8f, new Vector3(0, 1.2f, 0));
        pop.Rotation("Coin").AddEuler(0f, Vector3.Zero).AddEuler(0.4f, new Vector3(0, 180, 0)).AddEuler(0.8f, new Vector3(0, 360, 0));
        // Grows to full size in 0.15 s, holds until 0.6 s and vanishes at 0.8 s, just as the rise
        // and the spin end.
        pop.Scale("Coin").Add(0f, new Vector3(0.3f)).Add(0.15f, Vector3.One).Add(0.6f, Vector3.One).Add(0.8f, Vector3.Zero);
        var gone = new MotionClip("CoinGone", 1f, loop: true);
        // Holds the scale at zero, so the coin cannot reappear while it waits to be removed.
        gone.Scale("Coin").Add(0f, Vector3.Zero);

        var graph = new MotionGraph("CoinPop");
        var popState = graph.AddState("Pop", pop);
        var doneState = graph.AddState(AnimatorAutoDestroy.StateNameDestroy, gone);
        graph.BaseLayer.DefaultState = popState;
        popState.To(doneState).AfterExitTime(1f);
        root.AddComponent<Animator>().Controller = graph;
        return root;
    });
}
