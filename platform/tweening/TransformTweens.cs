using System.Numerics;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Tweening;

/// <summary>How a rotation tween travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest way between the two orientations.</summary>
    Shortest,

    /// <summary>Numerically through the Euler angles: 0 → 360 is one whole turn.</summary>
    FullTurn,
}

/// <summary>Tweens of a transform's pose. The transform is the tween's target.</summary>
public static class TransformTweens
{
    private static TweenRunner Runner(Transform t) =>
        (t.Object.Engine ?? throw new InvalidOperationException($"'{t.Object.Name}' is not in a running scene.")).Tweens;

    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        Vector(t, to, duration, scale: false, local: false);

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        Vector(t, to, duration, scale: false, local: true);

    /// <summary>Tweens one local axis (0 x, 1 y, 2 z) to <paramref name="to"/>.</summary>
    public static Tween TweenLocalAxis(this Transform t, int axis, float to, float duration) =>
        Runner(t).Create(t, duration, () =>
        {
            var from = t.LocalPosition[axis];
            return p =>
            {
                var v = t.LocalPosition;
                v[axis] = from + (to - from) * p;
                t.LocalPosition = v;
            };
        });

    public static Tween TweenRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        RotationTween(t, euler, duration, mode, local: false);

    public static Tween TweenLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        RotationTween(t, euler, duration, mode, local: true);

    public static Tween TweenRotate(this Transform t, Quaternion to, float duration)
    {
        var runner = Runner(t);
        return runner.Add(runner.Fresh().StartRotation(t, to, duration, local: false));
    }

    private static Tween RotationTween(Transform t, Vector3 euler, float duration, RotateMode mode, bool local)
    {
        var runner = Runner(t);
        var tween = runner.Fresh();
        return runner.Add(mode == RotateMode.FullTurn
            ? tween.StartEuler(t, euler, duration, local)
            : tween.StartRotation(t, EulerMath.FromEuler(euler), duration, local));
    }

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        Vector(t, to, duration, scale: true, local: true);

    private static Tween Vector(Transform t, Vector3 to, float duration, bool scale, bool local)
    {
        var runner = Runner(t);
        return runner.Add(runner.Fresh().StartVector(t, to, duration, scale, local));
    }

    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Turns the forward axis toward <paramref name="point"/> by the shortest way, world up kept as up.</summary>
    public static Tween TweenLookAt(this Transform t, Vector3 point, float duration) =>
        Runner(t).Create(t, duration, () =>
        {
            var from = t.Rotation;
            var direction = point - t.Position;
            var to = direction.LengthSquared() < 1e-12f ? from : EulerMath.LookRotation(direction, Vector3.UnitY);
            return p => t.Rotation = Quaternion.Slerp(from, to, p);
        });

    /// <summary>
    /// Moves to <paramref name="to"/> in <paramref name="jumps"/> hops of height <paramref name="power"/>
    /// above the straight line; the ease shapes the travel along the line, not the hops.
    /// </summary>
    public static Tween TweenJump(this Transform t, Vector3 to, float power, int jumps, float duration)
    {
        var hops = Math.Max(1, jumps);
        Tween? tween = null;
        tween = Runner(t).Create(t, duration, () =>
        {
            var from = t.Position;
            return p =>
            {
                var linear = tween!.LinearProgress;
                var phase = linear * hops % 1f;
                var lift = linear >= 1f ? 0f : power * 4f * phase * (1f - phase);
                t.Position = Vector3.Lerp(from, to, p) + new Vector3(0, lift, 0);
            };
        });
        return tween;
    }
}
