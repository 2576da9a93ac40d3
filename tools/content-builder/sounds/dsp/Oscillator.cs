namespace ContentBuilder.Sounds.Dsp;

/// <summary>
/// A phase-accumulating oscillator. Saw and square use PolyBLEP corrections and the triangle integrates
/// the corrected square, so sweeps into the highs do not fold back as aliasing.
/// </summary>
internal sealed class Oscillator
{
    private readonly Waveform _waveform;
    private readonly double _pulseWidth;
    private double _phase;
    private double _triangle;

    public Oscillator(Waveform waveform, double startPhase = 0, double pulseWidth = 0.5)
    {
        _waveform = waveform;
        _pulseWidth = pulseWidth;
        _phase = startPhase - Math.Floor(startPhase);
        _triangle = _phase < 0.5 ? 4 * _phase - 1 : 3 - 4 * _phase;
    }

    public float Next(double frequency)
    {
        var dt = Math.Clamp(frequency / AudioFormat.SampleRate, 0, 0.45);
        var value = _waveform switch
        {
            Waveform.Sine => Math.Sin(2 * Math.PI * _phase),
            Waveform.Saw => 2 * _phase - 1 - PolyBlep(_phase, dt),
            Waveform.Square => Square(dt),
            _ => _triangle += 4 * dt * Square(dt),
        };
        _phase += dt;
        if (_phase >= 1)
        {
            _phase -= 1;
        }
        return (float)value;
    }

    /// <summary>Renders a whole tone following a frequency curve.</summary>
    public static float[] Render(Waveform waveform, Curve frequency, double seconds, double startPhase = 0)
    {
        var oscillator = new Oscillator(waveform, startPhase);
        var samples = new float[AudioFormat.Frames(seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = oscillator.Next(frequency.At(AudioFormat.Seconds(i)));
        }
        return samples;
    }

    private double Square(double dt)
    {
        var value = _phase < _pulseWidth ? 1.0 : -1.0;
        var fall = _phase + 1 - _pulseWidth;
        return value + PolyBlep(_phase, dt) - PolyBlep(fall - Math.Floor(fall), dt);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
