using System.Numerics;
using Squadline.Platform.Animation;
using Squadline.Platform.Scenes;

namespace Squadline.Platform.Rendering;

/// <summary>
/// Marks an object as a humanoid figure for the host to draw: a low-poly body of
/// <see cref="Height"/> standing on the object's origin and facing its forward axis, posed by
/// name. The names are the game's and the host's to agree on (a name the host does not draw
/// stands, as the empty name does); the engine passes them on unread. The
/// pose is the state of the <see cref="AnimationController"/> on the object or its nearest
/// ancestor that has one (else on a child), or <see cref="Pose"/> when there is no controller or
/// it names no state. The renderer notes, in its after-frame step, when the pose
/// changes, so the host can blend from the previous pose over <see cref="BlendSeconds"/>.
/// </summary>
public sealed class FigureRenderer : Component
{
    /// <summary>How long the host blends from one pose into the next, in game seconds.</summary>
    public const float BlendSeconds = 0.15f;

    /// <summary>Clothing colour, RGBA in [0, 1].</summary>
    public Vector4 Color = new(0.35f, 0.42f, 0.3f, 1f);

    /// <summary>Height from feet to the top of the head, in world units (before the object's scale).</summary>
    public float Height = 1.8f;

    public bool HasWeapon = true;
    public bool Visible = true;

    /// <summary>What the figure wears on its head, where the host draws the finer figures.</summary>
    public FigureHeadgear Headgear = FigureHeadgear.Helmet;

    /// <summary>The pose shown when no animation controller names one; empty, the host's standing pose.</summary>
    public string Pose = "";

    private AnimationController? _controller;
    private bool _controllerLooked;

    /// <summary>The pose being shown now.</summary>
    public string CurrentPose { get; private set; } = "";

    /// <summary>The pose shown before <see cref="CurrentPose"/>; equal to it until the first change.</summary>
    public string PreviousPose { get; private set; } = "";

    /// <summary>Game time at which <see cref="CurrentPose"/> began.</summary>
    public float PoseStartTime { get; private set; }

    /// <summary>How long <see cref="PreviousPose"/> had been shown when it ended.</summary>
    public float PreviousPoseAge { get; private set; }

    /// <summary>Seconds of game time since <see cref="CurrentPose"/> began.</summary>
    public float PoseAge => Math.Max(0f, Time.Time - PoseStartTime);

    /// <summary>Weight of the current pose against the previous one: 0 at the change, 1 after <see cref="BlendSeconds"/>.</summary>
    public float BlendWeight => Math.Clamp(PoseAge / BlendSeconds, 0f, 1f);

    /// <summary>The pose the animation controller's state names now, or <see cref="Pose"/>.</summary>
    public string RequestedPose
    {
        get
        {
            if (!_controllerLooked || _controller is { IsDestroyed: true })
            {
                _controller = Object.GetComponentInParent<AnimationController>() ?? Object.GetComponentInChildren<AnimationController>(includeInactive: true);
                _controllerLooked = true;
            }
            var named = _controller?.State;
            return string.IsNullOrEmpty(named) ? Pose : named;
        }
    }

    protected internal override void OnActivate()
    {
        _controllerLooked = false;
        CurrentPose = PreviousPose = RequestedPose;
        PoseStartTime = Time.Time - BlendSeconds;
        PreviousPoseAge = 0f;
        Engine.GetService<Renderables>().Figures.Add(this);
    }

    protected internal override void OnDeactivate() => Engine.GetService<Renderables>().Figures.Remove(this);

    protected internal override void OnAfterFrame()
    {
        var requested = RequestedPose;
        if (requested == CurrentPose) return;
        PreviousPoseAge = PoseAge;
        PreviousPose = CurrentPose;
        CurrentPose = requested;
        PoseStartTime = Time.Time;
    }
}
