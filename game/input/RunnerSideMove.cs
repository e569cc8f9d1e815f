namespace Squadline.Game.Input;

/// <summary>
/// Slides this object sideways between two limits as the finger drags, and lets an optional visual
/// body chase its world X position smoothly every frame.
/// </summary>
public sealed class RunnerSideMove : Component
{
    public float sensitivity = 0.3f;

    /// <summary>Limits of the local X position: x the lower, y the upper.</summary>
    public Vector2 minMaxSide = new(-2f, 2f);

    public Transform? visualBody;

    private SingleTouchSystem? singleTouchSystem;
    private Vector3 vec3;
    private Transform? _follower;
    private Func<float>? _followerX;
    private Action<float>? _setFollowerX;

    protected override void OnActivate()
    {
        singleTouchSystem = GetComponent<SingleTouchSystem>();
        WhileActive(singleTouchSystem, s => s.touchMovedCallBack += SideMove, s => s.touchMovedCallBack -= SideMove);
        WhileActive(singleTouchSystem, s => s.updateCallBack += SideMoveFollower, s => s.updateCallBack -= SideMoveFollower);
    }

    private void SideMove(Touch touch)
    {
        vec3 = Transform.LocalPosition;
        vec3.X = Limits.Clamp(vec3.X + touch.DeltaPosition.X * sensitivity * Time.DeltaTime, minMaxSide.X, minMaxSide.Y);
        Transform.LocalPosition = vec3;
    }

    /// <summary>Runs after the frame's drag, so the body always chases the position just written.</summary>
    private void SideMoveFollower()
    {
        if (visualBody == null) return;
        _follower = visualBody;
        Engine.Tweens.Kill(_follower);
        // A tween a frame, handed back for reuse and driven through delegates made once: the chase allocates nothing.
        _followerX ??= () => _follower!.Position.X;
        _setFollowerX ??= x => _follower!.Position = _follower.Position with { X = x };
        Engine.Tweens.To(_follower, _followerX, _setFollowerX, Transform.Position.X, 0.25f).Recycle();
    }
}
