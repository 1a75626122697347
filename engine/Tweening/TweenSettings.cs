namespace Engine.Tweening;

/// <summary>Settings of a tween, chained after it is made: <c>image.FadeTo(0f, 0.3f).Eased(Easing.Linear).OnComplete(...)</c>.</summary>
public static class TweenSettings
{
    /// <summary>The easing of this tween instead of the game's default.</summary>
    public static T Eased<T>(this T tween, Easing easing) where T : TweenHandle { tween.OwnEasing = easing; return tween; }

    /// <summary>Plays <paramref name="count"/> passes (-1: without end).</summary>
    public static T Loop<T>(this T tween, int count, LoopStyle style = LoopStyle.Restart) where T : TweenHandle
    {
        tween.LoopCount = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopKind = style;
        return tween;
    }

    /// <summary>Waits this long before starting (start values are taken after the wait).</summary>
    public static T StartAfter<T>(this T tween, float seconds) where T : TweenHandle
    {
        tween.Delay = tween.DelayLeft = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Runs on real time, unaffected by the time scale (pauses, slow motion).</summary>
    public static T Unscaled<T>(this T tween, bool unscaled = true) where T : TweenHandle { tween.UsesUnscaledTime = unscaled; return tween; }

    /// <summary>Dies with this object: killed, without completing, when it is destroyed.</summary>
    public static T TieTo<T>(this T tween, SceneObject target) where T : TweenHandle
    {
        tween.TiedObject = target;
        tween.System.Track(tween);
        return tween;
    }

    /// <summary>Dies with this component (and so with its object).</summary>
    public static T TieTo<T>(this T tween, Component target) where T : TweenHandle
    {
        tween.TiedComponent = target;
        tween.TiedObject = target.SceneObject;
        tween.System.Track(tween);
        return tween;
    }

    /// <summary>Stays alive when it completes, so it can be rewound and played again; kill it when done with it.</summary>
    public static T KeepWhenDone<T>(this T tween) where T : TweenHandle { tween.StaysWhenDone = true; return tween; }

    /// <summary>Called once, when the tween starts after its delay, before its first step.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : TweenHandle { tween.StartCallback += callback; return tween; }

    /// <summary>Called after every step the tween takes.</summary>
    public static T OnStep<T>(this T tween, Action callback) where T : TweenHandle { tween.StepCallback += callback; return tween; }

    /// <summary>Called each time a pass ends, the last one included.</summary>
    public static T OnLoop<T>(this T tween, Action callback) where T : TweenHandle { tween.LoopCallback += callback; return tween; }

    /// <summary>Called when the last pass ends (or when the tween is completed or killed with completion).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : TweenHandle { tween.CompleteCallback += callback; return tween; }
}
