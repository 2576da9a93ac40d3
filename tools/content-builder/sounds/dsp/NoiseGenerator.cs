namespace ContentBuilder.Sounds.Dsp;

/// <summary>Seeded white, pink (Paul Kellet's filter) or brown (leaky integrated) noise, roughly within ±1.</summary>
internal sealed class NoiseGenerator
{
    private readonly NoiseColor _color;
    private readonly Rng _rng;
    private readonly double[] _pink = new double[7];
    private double _brown;

    public NoiseGenerator(NoiseColor color, Rng rng)
    {
        _color = color;
        _rng = rng;
    }

    public float Next()
    {
        var white = _rng.Bipolar();
        return _color switch
        {
            NoiseColor.White => (float)white,
            NoiseColor.Pink => (float)Pink(white),
            _ => (float)Brown(white),
        };
    }

    public float[] Render(int frames)
    {
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            samples[i] = Next();
        }
        return samples;
    }

    public static float[] Render(NoiseColor color, Rng rng, double seconds) =>
        new NoiseGenerator(color, rng).Render(AudioFormat.Frames(seconds));

    private double Pink(double white)
    {
        var b = _pink;
        b[0] = 0.99886 * b[0] + white * 0.0555179;
        b[1] = 0.99332 * b[1] + white * 0.0750759;
        b[2] = 0.96900 * b[2] + white * 0.1538520;
        b[3] = 0.86650 * b[3] + white * 0.3104856;
        b[4] = 0.55000 * b[4] + white * 0.5329522;
        b[5] = -0.7616 * b[5] - white * 0.0168980;
        var pink = b[0] + b[1] + b[2] + b[3] + b[4] + b[5] + b[6] + white * 0.5362;
        b[6] = white * 0.115926;
        return pink * 0.2;
    }

    private double Brown(double white)
    {
        _brown = (_brown + 0.02 * white) / 1.02;
        return _brown * 6;
    }
}
