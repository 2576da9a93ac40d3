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
        float vignette(vec2 uv, float strength)
        {
            vec2 d = (uv - 0.5) * vec2(1.0, 1.0 / aspect()) * 1.6;
            return 1.0 - strength * smoothstep(0.25, 1.0, dot(d, d) * 2.0);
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
    /// Glass cracks spreading from an impact point over the first 0.2 s, then staying: jagged rays with forks,
    /// a web of chords between them, a crushed spot at the impact, a dark core and a highlight along each crack.
    /// </summary>
    public const string CrackedScreen = Head + """
        const int RAYS = 12;
        const float TAU = 6.2831853;
        float segment(vec2 p, vec2 a, vec2 b)
        {
            vec2 ab = b - a;
            float t = clamp(dot(p - a, ab) / max(dot(ab, ab), 1e-8), 0.0, 1.0);
            return length(p - a - ab * t);
        }
        float rayAngle(int i) { return (float(i) + 0.2 + 0.6 * hash(vec2(float(i), 31.0))) / float(RAYS) * TAU; }
        vec2 rayPoint(int i, float r)
        {
            // A jagged path: the ray kinks at irregular steps as glass breaks.
            float x = r * 12.0;
            float k = fract(x);
            float wander = mix(hash(vec2(floor(x), float(i))), hash(vec2(floor(x) + 1.0, float(i))), k * k * (3.0 - 2.0 * k));
            float a = rayAngle(i) + 0.11 * (wander - 0.5);
            return r * vec2(cos(a), sin(a));
        }
        // Distance to the nearest crack that has spread as far as reach; only the rays near the point are walked.
        float cracks(vec2 p, float reach)
        {
            float best = 1.0;
            float r = length(p);
            float angle = atan(p.y, p.x);
            for (int i = 0; i < RAYS; i++)
            {
                float off = mod(angle - rayAngle(i) + TAU * 1.5, TAU) - TAU * 0.5;
                if (abs(off) * min(r, 0.3) > 0.3 && r > 0.03)
                {
                    continue;
                }
                float len = min(reach, 0.35 + 0.9 * hash(vec2(float(i), 32.0)));
                float step8 = len / 8.0;
                int s = int(clamp(floor(r / max(step8, 1e-4)), 0.0, 7.0));
                int first = max(s - 1, 0);
                vec2 from = rayPoint(i, step8 * float(first));
                for (int n = first; n <= min(s + 1, 7); n++)
                {
                    vec2 to = rayPoint(i, step8 * float(n + 1));
                    best = min(best, segment(p, from, to));
                    from = to;
                }
                float fork = 0.12 + 0.3 * hash(vec2(float(i), 33.0));
                float flen = min(reach - fork, 0.12 + 0.2 * hash(vec2(float(i), 37.0)));
                if (hash(vec2(float(i), 34.0)) < 0.6 && flen > 0.0 && abs(r - fork) < flen + 0.02)
                {
                    vec2 start = rayPoint(i, fork);
                    float turn = (hash(vec2(float(i), 35.0)) < 0.5 ? -1.0 : 1.0) * (0.35 + 0.3 * hash(vec2(float(i), 36.0)));
                    float a = rayAngle(i) + turn;
                    best = min(best, segment(p, start, start + flen * vec2(cos(a), sin(a))));
                }
                int k = i + 1 == RAYS ? 0 : i + 1;
                for (int j = 0; j < 3; j++)
                {
                    float rr = (0.05 + 0.07 * float(j)) * (0.8 + 0.5 * hash(vec2(float(i), float(j) + 40.0)));
                    float rk = rr * (0.8 + 0.4 * hash(vec2(float(k), float(j) + 50.0)));
                    if (hash(vec2(float(i), float(j) + 60.0)) < 0.55 && reach > max(rr, rk) && abs(r - rr) < 0.12)
                    {
                        best = min(best, segment(p, rayPoint(i, rr), rayPoint(k, rk)));
                    }
                }
            }
            return best;
        }
        void main()
        {
            vec2 uv = fragTexCoord;
            float ar = aspect();
            vec2 size = vec2(textureSize(texture0, 0));
            float texel = 1.0 / max(size.y, 1.0);
            vec2 impact = vec2(0.62, 0.42);
            vec2 p = (uv - impact) * vec2(ar, 1.0);
            float reach = 1.4 * clamp(_Time / 0.2, 0.0, 1.0);
            // About a pixel and a half on screen at any size, wider near the impact where the glass broke first.
            float pixel = max(0.7 * length(fwidth(p)), texel);
            float width = pixel * (0.45 + 0.9 * (1.0 - smoothstep(0.0, 0.3, length(p))));
            float d = cracks(p, reach);
            float core = 1.0 - smoothstep(width, width + pixel, d);
            // The highlight: light catching the broken edge on the upper-left side of each crack.
            vec2 light = normalize(vec2(-1.0, 1.0)) * (width + pixel * 1.2);
            // The highlight lies within a few pixels of a crack; elsewhere the second walk is skipped.
            float lit = d < width + pixel * 4.0 ? cracks(p - light, reach) : 1.0;
            float edge = 1.0 - smoothstep(width * 0.6, width * 0.6 + pixel, lit);
            float shine = max(edge - core, 0.0);
            vec2 shift = normalize(p + 1e-5) * core * pixel * 1.5;
            vec4 c = texture(texture0, uv + shift) * fragColor;
            vec3 glass = c.rgb * (1.0 - 0.65 * core) + vec3(1.0) * 0.75 * shine;
            // Near a crack the glass is frosted a little.
            glass = mix(glass, vec3(0.92), 0.1 * (1.0 - smoothstep(0.0, pixel * 6.0, d)) * step(0.0005, _Time));
            float crushed = (1.0 - smoothstep(0.01, 0.03, length(p))) * step(0.0005, _Time);
            glass = mix(glass, vec3(0.85 + 0.15 * hash(floor(uv * size / 2.0))), crushed * (0.55 + 0.4 * noise(p * 400.0)));
            finalColor = vec4(clamp(glass, 0.0, 1.0), c.a);
        }
        """;
}
