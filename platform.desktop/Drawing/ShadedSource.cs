namespace Squadline.Platform.Desktop.Drawing;

/// <summary>
/// The GLSL of the scene at Medium and High, in one place: what every shaded surface goes through
/// on top of the light model (<see cref="LightModel"/>): its material's pattern over its colour,
/// the sun's light where the shadow map lets it through, the sky's light less what stands around,
/// the lamps and flashes nearby, then the fog, and mist where the place has it. Shadow, occlusion,
/// pattern and lamps only take from or add to the light model's sum. Positions and directions are
/// in the engine's world.
/// Software GL pays for every sum at every pixel and for every value handed from corners to
/// pixels, so what is the same across a face (which way it faces and so the sun's light on it,
/// the plane its pattern lies in, its material's look) is worked out at the corner that colours
/// it, a round shape's light at its corners, and a program holds only as many lamps as the frame
/// has (<see cref="LampCounts"/>). The sky's occlusion is read at High only.
/// </summary>
internal static class ShadedSource
{
    /// <summary>Materials the shaders know, indexed as <see cref="Squadline.Platform.Rendering.SurfaceMaterial"/>.</summary>
    public const int Materials = 12;

    /// <summary>Lamps and flashes one frame lights with: three searchlights and two flashes.</summary>
    public const int Lights = 5;

    /// <summary>
    /// The lamp counts programs are built for: a frame takes the smallest that holds its lamps (most
    /// have none; a night level's three searchlights without a flash take three, a fifth less time a
    /// frame there than the loop of five).
    /// </summary>
    public static readonly int[] LampCounts = [0, 3, Lights];

    // Where a point reads the shadow map: moved out along its normal the more it turns from the
    // sun, so a surface the sun grazes (a round shape near its shadowed side, lit by its smooth
    // normals) does not shade itself within the width of a map texel.
    private const string ShadowOffset = """
        uniform float shadowNormalOffset;
        vec3 offsetForShadow(vec3 p, vec3 n, float facing)
        {
            return p + n * (shadowNormalOffset * (1.0 - facing));
        }
        """;

    // How much of the sky's light reaches a point: less where what stands around it is higher. A
    // wall reads the heights a little way out from its face, so only what stands in front of it
    // (a crate against it) shades it, not the shape the wall belongs to; the ground at its foot
    // reads the wall's height and darkens.
    private const string SkyLightSource = """
        uniform sampler2D occlusionMap;
        uniform vec4 occlusionArea;
        uniform float occlusionLowest;
        float skyLight(vec3 p, vec3 n)
        {
            vec2 uv = (p.xz + n.xz * 0.6 - occlusionArea.xy) * occlusionArea.z;
            vec2 edge = abs(uv * 2.0 - 1.0);
            float fade = 1.0 - smoothstep(0.75, 1.0, max(edge.x, edge.y));
            float around = occlusionLowest + textureLod(occlusionMap, uv, 0.0).r * OCCLUSION_RANGE;
            float covered = clamp((around - p.y - 0.1) * 0.6, 0.0, 1.0);
            return 1.0 - 0.42 * covered * fade;
        }
        """;

    // The material's look, read at a corner: how often its pattern repeats a metre and on which
    // plane (0: x and z, 1: z and y, 2: x and y, as the surface faces), its contrast; how much of
    // each pattern it mixes; its tint and how far its highest values turn to it.
    private const string MaterialLookup = """
        uniform vec4 surfaceChannel[MATERIALS];
        uniform vec4 surfaceLook[MATERIALS];
        uniform vec4 surfaceTint[MATERIALS];
        void lookUp(float alpha, vec3 n)
        {
            int m = int(alpha * 255.0 + 0.5);
            if (m >= MATERIALS) m = 1;
            vec4 look = surfaceLook[m];
            vec3 a = abs(n);
            float plane = a.y >= max(a.x, a.z) ? 0.0 : (a.x >= a.z ? 1.0 : 2.0);
            fragPattern = vec4(look.x, plane, look.y, 0.0);
            fragChannel = surfaceChannel[m];
            fragTint = surfaceTint[m];
        }
        """;

    /// <summary>
    /// Flat faces of the batches: colour, material and the face's own normal come with the corner
    /// that ends each triangle, so all that follows from them is worked out there once.
    /// </summary>
    private const string FacesVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 shadowMatrix;
        COMMON
        flat out vec3 fragColor;
        flat out float fragFacing;
        flat out vec3 fragNormal;
        flat out vec4 fragPattern;
        flat out vec4 fragChannel;
        flat out vec4 fragTint;
        out vec3 fragPosition;
        out vec3 fragShadow;
        LOOKUP
        void main()
        {
            // Seen from behind, a face shows its other side.
            vec3 n = seenSide(normalize(vertexNormal), vertexPosition);
            fragColor = vertexColor.rgb;
            fragFacing = sunFacing(n);
            fragNormal = n;
            lookUp(vertexColor.a, n);
            fragPosition = vertexPosition;
            fragShadow = (shadowMatrix * vec4(offsetForShadow(vertexPosition, n, fragFacing), 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FacesMain = """
        flat in vec3 fragColor;
        flat in float fragFacing;
        flat in vec3 fragNormal;
        void main()
        {
            finalColor = shaded(fragColor, fragFacing, fragNormal);
        }
        """;

    /// <summary>Round shapes of the batches and the game's meshes: normals at the corners; Raylib's model matrix is turned back from its mirrored space to the engine's.</summary>
    private const string RoundVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform mat4 shadowMatrix;
        COMMON
        out vec3 fragColor;
        out float fragFacing;
        out vec3 fragNormal;
        flat out vec4 fragPattern;
        flat out vec4 fragChannel;
        flat out vec4 fragTint;
        out vec3 fragPosition;
        out vec3 fragShadow;
        LOOKUP
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            position.z = -position.z;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            n.z = -n.z;
            n = seenSide(n, position);
            vec4 color = colDiffuse * vertexColor;
            fragColor = color.rgb;
            fragFacing = sunFacing(n);
            fragNormal = n;
            // A round shape's pattern lies on the plane of its middle's facing: its sides wrap it.
            lookUp(color.a, vec3(0.0, 0.0, 1.0));
            fragPosition = position;
            fragShadow = (shadowMatrix * vec4(offsetForShadow(position, n, fragFacing), 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string RoundMain = """
        in vec3 fragColor;
        in float fragFacing;
        in vec3 fragNormal;
        void main()
        {
            finalColor = shaded(fragColor, fragFacing, fragNormal);
        }
        """;

    /// <summary>The shaded surface: the fragment stage's uniforms and functions, before its main.</summary>
    private const string Surface = """
        COMMON
        uniform sampler2DShadow shadowMap;
        uniform vec2 shadowSampling;
        uniform sampler2D surface;
        uniform vec4 lightPlace[LIGHTS];
        uniform vec4 lightAim[LIGHTS];
        uniform vec3 lightTint[LIGHTS];
        uniform vec4 mist;
        flat in vec4 fragPattern;
        flat in vec4 fragChannel;
        flat in vec4 fragTint;
        in vec3 fragPosition;
        in vec3 fragShadow;
        out vec4 finalColor;
        SKY_LIGHT

        // 1 where the sun reaches the point, 0 in full shadow; softened over neighbouring texels,
        // and fading to sunlit toward the map's edge, past which nothing is shadowed.
        float sunlight(vec3 s)
        {
            vec2 edge = abs(s.xy * 2.0 - 1.0);
            float outside = smoothstep(0.85, 1.0, max(edge.x, edge.y));
            float depth = s.z - shadowSampling.y;
        #if SHADOW_TAPS == 2
            // Two reads across the diagonal, each blending its four texels: a softened edge for half the reads of four.
            float o = shadowSampling.x;
            float lit = 0.5 * (texture(shadowMap, vec3(s.xy + vec2(-o, o * 0.5), depth)) + texture(shadowMap, vec3(s.xy + vec2(o, -o * 0.5), depth)));
        #else
            float lit = texture(shadowMap, vec3(s.xy, depth));
        #endif
            return s.z >= 1.0 ? 1.0 : mix(lit, 1.0, outside);
        }

        // Searchlights (a cone) and flashes (all round) within their reach.
        vec3 lamps(vec3 p, vec3 n)
        {
            vec3 sum = vec3(0.0);
        #if LAMPS > 0
            for (int i = 0; i < LAMPS; i++)
            {
                vec3 toLight = lightPlace[i].xyz - p;
                float d = length(toLight);
                vec3 l = toLight / max(d, 1e-4);
                float reach = d / lightPlace[i].w;
                float fall = max(1.0 - reach * reach, 0.0);
                // Full within the inner half of the cone's angle, fading to its edge.
                float cone = smoothstep(lightAim[i].w, mix(lightAim[i].w, 1.0, 0.5), dot(-l, lightAim[i].xyz));
                sum += lightTint[i] * (max(dot(n, l), 0.0) * fall * cone);
            }
        #endif
            return sum;
        }

        // The surface's colour lit: its material's pattern over its colour; the sky's light, the
        // sun's as its facing takes it where the shadow map lets it through, the lamps; then fog,
        // and mist.
        vec4 shaded(vec3 color, float facing, vec3 n)
        {
            vec3 p = fragPosition;
            vec3 albedo = color;
            float distance = length(eye - p);
            if (fragPattern.x > 0.0)
            {
                vec2 uv = (fragPattern.y < 0.5 ? p.xz : (fragPattern.y < 1.5 ? p.zy : p.xy)) * fragPattern.x;
                float d = dot(texture(surface, uv), fragChannel);
                albedo = mix(color * (1.0 + fragPattern.z * (d - 0.5)), fragTint.rgb, fragTint.a * smoothstep(0.76, 0.88, d));
            }
        #if SKY
            float sky = skyLight(p, n);
        #else
            float sky = 1.0;
        #endif
            vec3 lit = albedo * (sceneLight(facing, sunlight(fragShadow) * (0.6 + 0.4 * sky), sky) + lamps(p, n));
            float fog = fogAt(distance);
        #if MIST
            // Mist lies thickest on the low ground and drifts in slow banks; it thins toward the eye.
            float drift = 0.45 + 0.3 * sin(p.x * 0.07 + mist.z * 0.23) * sin(p.z * 0.05 - mist.z * 0.17)
                        + 0.15 * sin((p.x + p.z) * 0.16 + mist.z * 0.41);
            float low = 1.0 - smoothstep(0.0, mist.y, p.y - mist.w);
            fog = max(fog, mist.x * low * smoothstep(3.0, 40.0, distance) * (0.55 + drift));
        #endif
            return vec4(mix(lit, fogColor, fog), 1.0);
        }
        """;

    private static string Occlusion => $"#define OCCLUSION_RANGE {OcclusionMap.HeightRange:0.0}\n" + SkyLightSource + "\n";

    /// <summary>A vertex stage: flat faces or round shapes.</summary>
    public static string Vertex(bool faces) =>
        (faces ? FacesVertex : RoundVertex).Replace("COMMON", LightModel.Glsl + ShadowOffset).Replace("LOOKUP", $"#define MATERIALS {Materials}\n" + MaterialLookup + "\n");

    /// <summary>The fragment stage of a shaded program: the light model with its sizes and options filled in, then its main; the sky's light read at each pixel when <paramref name="sky"/>.</summary>
    public static string Fragment(bool faces, int shadowTaps, bool sky, bool mist, int lamps) =>
        "#version 330\n" +
        $"#define LIGHTS {Lights}\n#define LAMPS {lamps}\n#define SHADOW_TAPS {shadowTaps}\n#define MIST {(mist ? 1 : 0)}\n#define SKY {(sky ? 1 : 0)}\n" +
        Surface.Replace("COMMON", LightModel.Glsl).Replace("SKY_LIGHT", sky ? Occlusion : "") + "\n" + (faces ? FacesMain : RoundMain);
}
