using System.Numerics;

namespace Squadline.TestSupport;

/// <summary>
/// How far apart two sRGB colours look, as CIELAB ΔE (1976), for normal vision or through the
/// standard simulations of dichromat vision (Machado, Oliveira and Fernandes 2009, severity 1),
/// applied in linear RGB.
/// </summary>
public static class ColourDifference
{
    public enum Vision { Normal, Deuteranopia, Protanopia, Tritanopia }

    private static readonly Matrix4x4 s_deuteranopia = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f);
    private static readonly Matrix4x4 s_protanopia = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f);
    private static readonly Matrix4x4 s_tritanopia = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f);

    /// <summary>ΔE between two sRGB colours (channels 0 to 1) as <paramref name="vision"/> sees them.</summary>
    public static float DeltaE(Vector3 a, Vector3 b, Vision vision) => Vector3.Distance(Lab(Seen(a, vision)), Lab(Seen(b, vision)));

    /// <summary>ΔE between two 8-bit sRGB colours.</summary>
    public static float DeltaE((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, Vision vision) =>
        DeltaE(new Vector3(a.R, a.G, a.B) / 255f, new Vector3(b.R, b.G, b.B) / 255f, vision);

    /// <summary>The linear RGB that <paramref name="vision"/> sees for an sRGB colour.</summary>
    private static Vector3 Seen(Vector3 srgb, Vision vision)
    {
        var linear = new Vector3(Linear(srgb.X), Linear(srgb.Y), Linear(srgb.Z));
        var m = vision switch
        {
            Vision.Deuteranopia => s_deuteranopia,
            Vision.Protanopia => s_protanopia,
            Vision.Tritanopia => s_tritanopia,
            _ => Matrix4x4.Identity,
        };
        var seen = new Vector3(
            m.M11 * linear.X + m.M12 * linear.Y + m.M13 * linear.Z,
            m.M21 * linear.X + m.M22 * linear.Y + m.M23 * linear.Z,
            m.M31 * linear.X + m.M32 * linear.Y + m.M33 * linear.Z);
        return Vector3.Clamp(seen, Vector3.Zero, Vector3.One);
    }

    /// <summary>CIELAB (D65) of a linear RGB colour.</summary>
    private static Vector3 Lab(Vector3 rgb)
    {
        var x = (0.4124f * rgb.X + 0.3576f * rgb.Y + 0.1805f * rgb.Z) / 0.95047f;
        var y = 0.2126f * rgb.X + 0.7152f * rgb.Y + 0.0722f * rgb.Z;
        var z = (0.0193f * rgb.X + 0.1192f * rgb.Y + 0.9505f * rgb.Z) / 1.08883f;
        var (fx, fy, fz) = (F(x), F(y), F(z));
        return new Vector3(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));

        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, b, c, 0f, d, e, f, 0f, g, h, i, 0f, 0f, 0f, 0f, 1f);
}
