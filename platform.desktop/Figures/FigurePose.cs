namespace Squadline.Platform.Desktop.Figures;

/// <summary>
/// Joint angles of a figure, in degrees. Limb pitches swing forward when positive; knees bend the
/// shin back and elbows bend the forearm forward; spreads lift the arms sideways; the fall tips the
/// whole body backward about its feet.
/// </summary>
public struct FigurePose
{
    public float LeftHip, RightHip;
    public float LeftKnee, RightKnee;
    public float LeftShoulder, RightShoulder;
    public float LeftSpread, RightSpread;
    public float LeftElbow, RightElbow;
    public float HeadYaw;
    public float Lean;
    public float Fall;

    /// <summary>Lift of the whole body in metres at figure height 1.8 (a fallen body rests on its back).</summary>
    public float Lift;

    /// <summary>1 while the weapon is in the hands, 0 when dropped.</summary>
    public float WeaponHeld;

    /// <summary>1 while the muzzle shows fire.</summary>
    public float MuzzleFlash;

    public static FigurePose Lerp(in FigurePose a, in FigurePose b, float t)
    {
        static float L(float x, float y, float t) => x + (y - x) * t;
        return new FigurePose
        {
            LeftHip = L(a.LeftHip, b.LeftHip, t),
            RightHip = L(a.RightHip, b.RightHip, t),
            LeftKnee = L(a.LeftKnee, b.LeftKnee, t),
            RightKnee = L(a.RightKnee, b.RightKnee, t),
            LeftShoulder = L(a.LeftShoulder, b.LeftShoulder, t),
            RightShoulder = L(a.RightShoulder, b.RightShoulder, t),
            LeftSpread = L(a.LeftSpread, b.LeftSpread, t),
            RightSpread = L(a.RightSpread, b.RightSpread, t),
            LeftElbow = L(a.LeftElbow, b.LeftElbow, t),
            RightElbow = L(a.RightElbow, b.RightElbow, t),
            HeadYaw = L(a.HeadYaw, b.HeadYaw, t),
            Lean = L(a.Lean, b.Lean, t),
            Fall = L(a.Fall, b.Fall, t),
            Lift = L(a.Lift, b.Lift, t),
            WeaponHeld = L(a.WeaponHeld, b.WeaponHeld, t),
            MuzzleFlash = t < 0.5f ? a.MuzzleFlash : b.MuzzleFlash,
        };
    }
}
