using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale; each dies with the transform's object.</summary>
public static class TransformTweens
{
    private static ValueTween<Vector3> Vec(Transform t, Func<Vector3> get, Action<Vector3> set, Vector3 end, float seconds, Func<Vector3, Vector3>? relative = null) =>
        new ValueTween<Vector3>(get, set, end, seconds, Blend.Vector3, relative).TieTo(t.SceneObject);

    private static ValueTween<float> Num(Transform t, Func<float> get, Action<float> set, float end, float seconds) =>
        new ValueTween<float>(get, set, end, seconds, Blend.Float).TieTo(t.SceneObject);

    /// <summary>World position.</summary>
    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 position, float seconds) =>
        Vec(t, () => t.Position, v => t.Position = v, position, seconds);

    public static ValueTween<Vector3> MoveLocalTo(this Transform t, Vector3 localPosition, float seconds) =>
        Vec(t, () => t.LocalPosition, v => t.LocalPosition = v, localPosition, seconds);

    /// <summary>World position moved by <paramref name="offset"/> from where it is when the tween starts.</summary>
    public static ValueTween<Vector3> MoveBy(this Transform t, Vector3 offset, float seconds) =>
        Vec(t, () => t.Position, v => t.Position = v, offset, seconds, start => start + offset);

    public static ValueTween<Vector3> MoveLocalBy(this Transform t, Vector3 offset, float seconds) =>
        Vec(t, () => t.LocalPosition, v => t.LocalPosition = v, offset, seconds, start => start + offset);

    // One axis: the other two are read at every step, so tweens of different axes combine.
    public static ValueTween<float> MoveXTo(this Transform t, float x, float seconds) =>
        Num(t, () => t.Position.X, v => t.Position = t.Position with { X = v }, x, seconds);
    public static ValueTween<float> MoveYTo(this Transform t, float y, float seconds) =>
        Num(t, () => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, seconds);
    public static ValueTween<float> MoveZTo(this Transform t, float z, float seconds) =>
        Num(t, () => t.Position.Z, v => t.Position = t.Position with { Z = v }, z, seconds);
    public static ValueTween<float> MoveLocalXTo(this Transform t, float x, float seconds) =>
        Num(t, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, seconds);
    public static ValueTween<float> MoveLocalYTo(this Transform t, float y, float seconds) =>
        Num(t, () => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, seconds);
    public static ValueTween<float> MoveLocalZTo(this Transform t, float z, float seconds) =>
        Num(t, () => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, z, seconds);

    /// <summary>World rotation to Euler degrees, the shortest way round.</summary>
    public static ValueTween<Quaternion> RotateTo(this Transform t, Vector3 eulerDegrees, float seconds) =>
        t.RotateTo(MathUtil.FromEuler(eulerDegrees), seconds);

    public static ValueTween<Quaternion> RotateTo(this Transform t, Quaternion rotation, float seconds) =>
        new ValueTween<Quaternion>(() => t.Rotation, v => t.Rotation = v, rotation, seconds, Blend.Rotation).TieTo(t.SceneObject);

    /// <summary>Local rotation to Euler degrees, the shortest way round.</summary>
    public static ValueTween<Quaternion> RotateLocalTo(this Transform t, Vector3 eulerDegrees, float seconds) =>
        t.RotateLocalTo(MathUtil.FromEuler(eulerDegrees), seconds);

    public static ValueTween<Quaternion> RotateLocalTo(this Transform t, Quaternion localRotation, float seconds) =>
        new ValueTween<Quaternion>(() => t.LocalRotation, v => t.LocalRotation = v, localRotation, seconds, Blend.Rotation).TieTo(t.SceneObject);

    /// <summary>
    /// Turns by Euler degrees about the object's own axes, added to its rotation at the start; whole turns
    /// (360 and more) are turned in full rather than taken the short way.
    /// </summary>
    public static ValueTween<Vector3> RotateBy(this Transform t, Vector3 eulerDegrees, float seconds)
    {
        Quaternion start = Quaternion.Identity;
        var tween = new ValueTween<Vector3>(() => Vector3.Zero,
            v => t.LocalRotation = Quaternion.Normalize(start * MathUtil.FromEuler(v)),
            eulerDegrees, seconds, Blend.Vector3);
        tween.OnStart(() => start = t.LocalRotation);
        return tween.TieTo(t.SceneObject);
    }

    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 localScale, float seconds) =>
        Vec(t, () => t.LocalScale, v => t.LocalScale = v, localScale, seconds);

    /// <summary>The same scale on all three axes.</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, float uniformScale, float seconds) =>
        t.ScaleTo(new Vector3(uniformScale), seconds);

    /// <summary>Moves the world position along a path from where it stands through <paramref name="points"/>.</summary>
    public static PathTween FollowPath(this Transform t, IReadOnlyList<Vector3> points, float seconds, PathKind kind = PathKind.Linear, int resolution = 10) =>
        new PathTween(t, points, seconds, kind, resolution, localSpace: false).TieTo(t.SceneObject);

    /// <summary>Moves the local position along a path (points in the parent's space).</summary>
    public static PathTween FollowLocalPath(this Transform t, IReadOnlyList<Vector3> points, float seconds, PathKind kind = PathKind.Linear, int resolution = 10) =>
        new PathTween(t, points, seconds, kind, resolution, localSpace: true).TieTo(t.SceneObject);
}
