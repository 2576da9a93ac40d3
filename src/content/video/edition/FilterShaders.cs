/*
 * Holds GLSL sources as compile-time constants, each made of the shared Head followed by its own
 * main. BlackAndWhite, Sepia and Night ignore _Time, so an unchanged picture gives an unchanged
 * result. OldMovie rounds _Time down to a film frame and seeds its hashes with it, so its damage
 * holds for 1/24 s and then jumps. Clouds slides its noise coordinates in proportion to _Time.
 * CrackedScreen grows its reach from 0 to 1.2 over 0.2 s, passing 0.6 at 0.1 s, and then stays
 * still. No state is kept between frames, so any moment can be drawn on its own.
 */
namespace Content.Video.Edition;

/// <summary>
/// The fragment programs of the filters. Each reads the clip's picture (<c>texture0</c>); the animated ones also
/// read <c>_Time</c>, seconds into the clip, and pick their grain, scratches and drift from it alone.
/// </summary>
public static class FilterShaders
{
    /// <summary>
    /// Comes first in each program because #version has to precede all other code; the blank line
    /// at the end puts the body on a new line. Only OldMovie reads _Sepia. hash returns the same
    /// value in 0 to 1 for the same input, and noise blends it smoothly between the four corners of
    /// a grid cell. The luma weights add up to 1, so greys keep their brightness, but sepia turns
    /// white into (1.351, 1.203, 0.937), so its callers cap it at 1. vignette is 1 at the centre
    /// and 1 - 1.1 * strength in the corners, which goes below 0 once strength passes about 0.91.
    /// </summary>
    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _Time;
        uniform float _Sepia;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        float luma(vec3 c) { return dot(c, vec3(0.2126, 0.7152, 0.0722)); }
        vec3 sepia(vec3 c)
        {
            return vec3(dot(c, vec3(0.393, 0.769, 0.189)), dot(c, vec3(0.349, 0.686, 0.168)), dot(c, vec3(0.272, 0.534, 0.131)));
        }
        float vignette(vec2 uv, float strength) { vec2 d = uv - 0.5; return 1.0 - strength * dot(d, d) * 2.2; }

        """;

    /// <summary>
    /// Contrast is stretched by 1.12 around mid grey, so 0.5 stays put and a luma of 0.9 becomes
    /// 0.948. The ends overshoot, black to -0.06 and white to 1.06, which is why the result is
    /// clamped. Alpha passes through unchanged.
    /// </summary>
    public const string BlackAndWhite = Head + """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float y = clamp((luma(c.rgb) - 0.5) * 1.12 + 0.5, 0.0, 1.0);
            finalColor = vec4(vec3(y), c.a);
        }
        """;

    /// <summary>
    /// Capping before the mix matters, since bright colours leave the sepia matrix above 1. The 8%
    /// blend of cream then lifts the shadows and softens the whites: black ends near (0.074, 0.069,
    /// 0.058) and white near (0.994, 0.989, 0.920).
    /// </summary>
    public const string Sepia = Head + """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            vec3 s = min(sepia(c.rgb), vec3(1.0));
            finalColor = vec4(mix(s, vec3(0.93, 0.86, 0.72), 0.08), c.a);
        }
        """;

    /// <summary>
    /// Keeps 35% of the colour, then darkens and tints towards blue: white at the centre comes out
    /// near (0.40, 0.52, 0.81) before grain. The grain, at most 0.0175 either way, is added after
    /// the vignette so that it stays visible in the dark corners, where it can push a channel below
    /// 0; the final clamp handles that. It depends on position alone and so does not flicker.
    /// </summary>
    public const string Night = Head + """
        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 c = texture(texture0, uv) * fragColor;
            float y = luma(c.rgb);
            vec3 night = mix(vec3(y), c.rgb, 0.35) * vec3(0.55, 0.7, 1.05) * 0.72 + vec3(0.0, 0.015, 0.05);
            night *= vignette(uv, 0.9);
            night += (hash(uv * 913.0) - 0.5) * 0.035;
            finalColor = vec4(clamp(night, 0.0, 1.0), c.a);
        }
        """;

    /// <summary>Old film in black and white (<c>_Sepia</c> 0) or sepia (1): grain, flicker, scratches, dust, vignette and a small jitter, at 24 film frames a second.</summary>
    public const string OldMovie = Head + """
        void main()
        {
            float frame = floor(_Time * 24.0);
            vec2 jitter = vec2(hash(vec2(frame, 1.0)) - 0.5, hash(vec2(frame, 2.0)) - 0.5) * vec2(0.002, 0.004);
            vec2 uv = fragTexCoord + jitter;
            vec4 c = texture(texture0, uv) * fragColor;
            float y = clamp((luma(c.rgb) - 0.5) * 1.2 + 0.5, 0.0, 1.0);
            y *= 1.0 + (hash(vec2(frame, 3.0)) - 0.5) * 0.08;
            y += (hash(uv * vec2(1280.0, 720.0) + frame) - 0.5) * 0.12;
            for (int i = 0; i < 3; i++)
            {
                float seed = frame * 3.0 + float(i);
                if (hash(vec2(seed, 4.0)) < 0.45)
                {
                    float x = hash(vec2(seed, 5.0));
                    float width = 0.0008 + 0.0012 * hash(vec2(seed, 6.0));
                    float line = 1.0 - smoothstep(0.0, width, abs(fragTexCoord.x - x - 0.01 * sin(fragTexCoord.y * 9.0 + seed)));
                    y = mix(y, hash(vec2(seed, 7.0)) < 0.5 ? 0.08 : 0.95, line * 0.7);
                }
            }
            for (int i = 0; i < 6; i++)
            {
                float seed = frame * 7.0 + float(i);
                vec2 speck = vec2(hash(vec2(seed, 8.0)), hash(vec2(seed, 9.0)));
                float r = 0.002 + 0.004 * hash(vec2(seed, 10.0));
                float dust = 1.0 - smoothstep(r * 0.5, r, length((fragTexCoord - speck) * vec2(1.777, 1.0)));
                y = mix(y, 0.05, dust * 0.85);
            }
            y *= vignette(fragTexCoord, 1.1);
            vec3 tone = mix(vec3(y), min(sepia(vec3(y)), vec3(1.0)), _Sepia);
            finalColor = vec4(clamp(tone, 0.0, 1.0), c.a);
        }
        """;

    /// <summary>Cloud shadows and light mist drifting slowly across the picture.</summary>
    public const string Clouds = Head + """
        float fbm(vec2 p) { float v = 0.0; float a = 0.5; for (int i = 0; i < 5; i++) { v += a * noise(p); p *= 2.03; a *= 0.5; } return v; }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 c = texture(texture0, uv) * fragColor;
            vec2 p = uv * vec2(1.9, 1.05) + vec2(_Time * 0.045, _Time * 0.01);
            float shadow = smoothstep(0.38, 0.72, fbm(p));
            float mist = smoothstep(0.55, 0.85, fbm(p * 1.3 + vec2(-_Time * 0.025, 4.0)));
            vec3 lit = c.rgb * (1.0 - 0.45 * shadow);
            lit = mix(lit, vec3(0.88, 0.91, 0.95), 0.2 * mist);
            finalColor = vec4(lit, c.a);
        }
        """;

    /// <summary>Glass cracks spreading from an impact point over the first 0.2 s, then staying, with a highlight along each.</summary>
    public const string CrackedScreen = Head + """
        float crack(vec2 d, float reach)
        {
            float angle = atan(d.y, d.x);
            float dist = length(d);
            float rays = 13.0;
            float sector = floor((angle + 3.14159) / 6.28318 * rays);
            float a0 = (sector + 0.2 + 0.6 * hash(vec2(sector, 11.0))) / rays * 6.28318 - 3.14159;
            float bend = 0.25 * sin(dist * (6.0 + 4.0 * hash(vec2(sector, 12.0))) + sector);
            float da = abs(angle - a0 - bend * 0.3);
            float line = 1.0 - smoothstep(0.0, 0.0035 / max(dist, 0.02) + 0.002, da * dist);
            float length01 = 0.35 + 0.65 * hash(vec2(sector, 13.0));
            line *= step(dist, reach * length01 * 1.3);
            float rings = 0.0;
            for (int i = 1; i <= 3; i++)
            {
                float r = 0.06 * float(i) * (1.0 + 0.5 * hash(vec2(sector, float(i))));
                rings = max(rings, (1.0 - smoothstep(0.0, 0.003, abs(dist - r))) * step(r, reach) * step(0.5, hash(vec2(sector, float(i) + 20.0))));
            }
            return max(line, rings);
        }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 impact = vec2(0.64, 0.6);
            vec2 d = (uv - impact) * vec2(1.777, 1.0);
            float reach = 1.2 * smoothstep(0.0, 0.2, _Time);
            float k = crack(d, reach);
            vec2 shift = normalize(d + 1e-4) * k * 0.004;
            vec4 c = texture(texture0, uv + shift) * fragColor;
            float shine = crack(d + vec2(0.0025, -0.0025), reach);
            vec3 glass = c.rgb * (1.0 - 0.55 * k) + vec3(0.95) * 0.6 * max(shine - k, 0.0);
            float centre = 1.0 - smoothstep(0.0, 0.03, length(d));
            glass = mix(glass, vec3(0.85), centre * step(0.001, _Time) * 0.6);
            finalColor = vec4(clamp(glass, 0.0, 1.0), c.a);
        }
        """;
}
