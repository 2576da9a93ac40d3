namespace Content.Video.Edition.Filters;

/// <summary>
/// The fragment programs of the filters. Each reads the clip's picture (<c>texture0</c>, sampled whole); the
/// animated ones also read <c>_Time</c>, seconds into the clip, and take their grain, scratches, drift and cracks
/// from it alone, so a frame always shows the same picture whether it was played to or sought.
/// </summary>
public static class FilterShaders
{
    private const string Head = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _Time;
        uniform float _Sepia;
        out vec4 finalColor;
        // A hash without sine, steady on every GPU for inputs up to a few thousand.
        float hash(vec2 p)
        {
            vec3 p3 = fract(vec3(p.xyx) * 0.1031);
            p3 += dot(p3, p3.yzx + 33.33);
            return fract((p3.x + p3.y) * p3.z);
        }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1, 0)), u.x), mix(hash(i + vec2(0, 1)), hash(i + vec2(1, 1)), u.x), u.y);
        }
        float fbm(vec2 p)
        {
            float v = 0.0;
            float a = 0.5;
            for (int i = 0; i < 5; i++) { v += a * noise(p); p = p * 2.03 + vec2(17.1, 9.3); a *= 0.5; }
            return v;
        }
        // Rec. 709 luma of the picture's (gamma-encoded) colour.
        float luma(vec3 c) { return dot(c, vec3(0.2126, 0.7152, 0.0722)); }
        vec3 sepia(vec3 c)
        {
            return min(vec3(dot(c, vec3(0.393, 0.769, 0.189)), dot(c, vec3(0.349, 0.686, 0.168)), dot(c, vec3(0.272, 0.534, 0.131))), vec3(1.0));
        }
        // The picture's width over its height, so round things stay round on any clip.
        float aspect() { vec2 s = vec2(textureSize(texture0, 0)); return s.x / max(s.y, 1.0); }
        // Darker towards the edges, following the frame's own shape: 0 at the centre, 1 in the corners.
        float vignette(vec2 uv, float strength)
        {
            return 1.0 - strength * smoothstep(0.45, 1.0, length(uv - 0.5) * 1.4142);
        }

        """;

    /// <summary>Rec. 709 luma with a gentle S-curve for a touch of contrast that clips nothing.</summary>
    public const string BlackAndWhite = Head + """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            float y = luma(c.rgb);
            y = mix(y, y * y * (3.0 - 2.0 * y), 0.35);
            finalColor = vec4(vec3(y), c.a);
        }
        """;

    /// <summary>The classic sepia matrix, its blacks lifted and its whites softened a little, as faded paper.</summary>
    public const string Sepia = Head + """
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            vec3 s = sepia(c.rgb);
            s = s * 0.86 + vec3(0.08, 0.06, 0.03);
            finalColor = vec4(s, c.a);
        }
        """;

    /// <summary>Cooler and darker, the colours drained towards a blue moonlight, a vignette and a fine still noise.</summary>
    public const string Night = Head + """
        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 c = texture(texture0, uv) * fragColor;
            float y = luma(c.rgb);
            vec3 night = mix(vec3(y), c.rgb, 0.35);
            night = pow(night, vec3(1.25)) * vec3(0.5, 0.64, 0.95) + vec3(0.0, 0.012, 0.04);
            night *= vignette(uv, 0.75);
            night += (hash(gl_FragCoord.xy) - 0.5) * 0.035;
            finalColor = vec4(clamp(night, 0.0, 1.0), c.a);
        }
        """;

    /// <summary>
    /// Old film in black and white (<c>_Sepia</c> 0) or sepia (1), at 18 film frames a second: a small gate weave,
    /// grain, a flicker of a few percent, vertical scratches that linger and drift, dust specks and a vignette.
    /// </summary>
    public const string OldMovie = Head + """
        void main()
        {
            float frame = floor(_Time * 18.0 + 0.001);
            float ar = aspect();
            vec2 weave = vec2(hash(vec2(frame, 1.0)) - 0.5, hash(vec2(frame, 2.0)) - 0.5) * vec2(0.003, 0.006);
            vec2 uv = fragTexCoord + weave;
            vec4 c = texture(texture0, clamp(uv, 0.0, 1.0)) * fragColor;
            float y = luma(c.rgb);
            y = clamp((y - 0.5) * 1.18 + 0.52, 0.0, 1.0);
            y *= 1.0 + (hash(vec2(frame, 3.0)) - 0.5) * 0.07;
            vec2 px = floor(uv * vec2(textureSize(texture0, 0)) / 1.5);
            y += (hash(px + vec2(frame * 37.0, frame * 11.0)) + hash(px.yx + frame) - 1.0) * 0.09;
            // Scratches: each lives about half a second and wanders a little across the frame.
            for (int i = 0; i < 3; i++)
            {
                float life = floor(_Time * 2.0 + float(i) * 0.37);
                float seed = life * 5.0 + float(i) * 17.0;
                if (hash(vec2(seed, 4.0)) < 0.6)
                {
                    float x = 0.08 + 0.84 * hash(vec2(seed, 5.0)) + 0.01 * sin(_Time * 3.0 + seed);
                    float width = (0.8 + 1.2 * hash(vec2(seed, 6.0))) * max(1.0 / float(textureSize(texture0, 0).x), fwidth(uv.x));
                    float broken = step(0.25, noise(vec2(seed, uv.y * 6.0 + frame * 0.3)));
                    float line = 1.0 - smoothstep(width * 0.5, width * 1.5, abs(uv.x - x));
                    y = mix(y, hash(vec2(seed, 7.0)) < 0.65 ? 0.92 : 0.12, line * broken * 0.75);
                }
            }
            // Dust: a few dark specks and hairs on each film frame.
            for (int i = 0; i < 5; i++)
            {
                float seed = frame * 7.0 + float(i);
                if (hash(vec2(seed, 12.0)) < 0.55)
                {
                    vec2 at = vec2(hash(vec2(seed, 8.0)), hash(vec2(seed, 9.0)));
                    vec2 d = (uv - at) * vec2(ar, 1.0);
                    float r = 0.002 + 0.005 * hash(vec2(seed, 10.0));
                    float ragged = r * (0.7 + 0.6 * noise(d * 900.0 + seed));
                    float speck = 1.0 - smoothstep(ragged * 0.6, ragged, length(d));
                    y = mix(y, 0.04, speck * 0.9);
                }
            }
            y *= vignette(fragTexCoord, 0.7);
            vec3 tone = mix(vec3(y), sepia(vec3(y)) * 0.9 + vec3(0.06, 0.045, 0.02), _Sepia);
            finalColor = vec4(clamp(tone, 0.0, 1.0), c.a);
        }
        """;

    /// <summary>Soft cloud shadows and a light mist drifting slowly across the picture at different speeds.</summary>
    public const string Clouds = Head + """
        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 c = texture(texture0, uv) * fragColor;
            vec2 p = vec2(uv.x * aspect(), uv.y) * 1.6;
            float shadow = smoothstep(0.4, 0.68, fbm(p + vec2(_Time * 0.06, _Time * 0.015)));
            float mist = smoothstep(0.38, 0.75, fbm(p * 0.7 + vec2(-_Time * 0.035, 3.7 + _Time * 0.01)));
            vec3 lit = c.rgb * mix(vec3(1.0), vec3(0.5, 0.54, 0.62), shadow);
            lit = mix(lit, vec3(0.9, 0.92, 0.95), 0.4 * mist * (0.55 + 0.45 * (1.0 - uv.y)));
            finalColor = vec4(lit, c.a);
        }
        """;

    /// <summary>
    /// Glass cracks spreading from an impact point over the first 0.2 s, then staying, read from the crack map
    /// (<c>_Cracks</c>, see <see cref="CrackMap"/>): a dark core about a pixel and a half wide on screen, wider near
    /// the impact, a highlight along each crack, a little frost beside it and crushed glass at the impact.
    /// </summary>
    public static readonly string CrackedScreen = Head + FormattableString.Invariant($$"""
        uniform sampler2D _Cracks;
        const float HALF_EXTENT = {{CrackMap.HALF_EXTENT:0.0###}};
        const float RANGE = {{CrackMap.RANGE:0.0###}};
        const float REACH = {{CrackMap.REACH:0.0###}};
        const float TEXELS_PER_UNIT = {{CrackMap.SIZE / (2 * CrackMap.HALF_EXTENT):0.0###}};
        // Distance to the nearest crack that has spread as far as reach, in map texels.
        float crack(vec2 p, float reach)
        {
            vec2 m = p / (2.0 * HALF_EXTENT) + 0.5;
            if (any(lessThan(m, vec2(0.0))) || any(greaterThan(m, vec2(1.0))))
            {
                return RANGE;
            }
            vec4 map = texture(_Cracks, m);
            return map.g * REACH <= reach ? map.r * RANGE : RANGE;
        }
        void main()
        {
            vec2 uv = fragTexCoord;
            vec2 size = vec2(textureSize(texture0, 0));
            vec2 impact = vec2(0.62, 0.42);
            vec2 p = (uv - impact) * vec2(aspect(), 1.0);
            // The spreading reaches the picture's farthest corner at 0.2 s, whatever its shape.
            vec2 corner = max(impact, 1.0 - impact) * vec2(aspect(), 1.0);
            float reach = min(length(corner), REACH) * clamp(_Time / 0.2, 0.0, 1.0);
            // One screen pixel in map texels.
            float pixel = clamp(0.7 * length(fwidth(p)) * TEXELS_PER_UNIT, 0.35, RANGE / 4.0);
            float width = pixel * (0.45 + 0.9 * (1.0 - smoothstep(0.0, 0.3, length(p))));
            float d = crack(p, reach);
            float core = 1.0 - smoothstep(width, width + pixel, d);
            // The highlight: light catching the broken edge on one side of each crack.
            vec2 light = normalize(vec2(-1.0, 1.0)) * (width + pixel * 1.2) / TEXELS_PER_UNIT;
            float edge = 1.0 - smoothstep(width * 0.6, width * 0.6 + pixel, crack(p - light, reach));
            float shine = max(edge - core, 0.0);
            vec2 shift = normalize(p + 1e-5) * core * pixel / TEXELS_PER_UNIT;
            vec4 c = texture(texture0, uv + shift / vec2(aspect(), 1.0)) * fragColor;
            vec3 glass = c.rgb * (1.0 - 0.65 * core) + vec3(1.0) * 0.75 * shine;
            // Beside a crack the glass is frosted a little.
            glass = mix(glass, vec3(0.92), 0.1 * (1.0 - smoothstep(0.0, pixel * 6.0, d)) * step(d, RANGE * 0.99));
            float crushed = (1.0 - smoothstep(0.01, 0.03, length(p))) * step(0.0005, _Time);
            glass = mix(glass, vec3(0.85 + 0.15 * hash(floor(uv * size / 2.0))), crushed * (0.55 + 0.4 * noise(p * 400.0)));
            finalColor = vec4(clamp(glass, 0.0, 1.0), c.a);
        }
        """);
}
