namespace ContentBuilder.Sounds.Dsp;

/// <summary>Two-operator phase modulation: a sine modulator at ratio × carrier bends the carrier's phase.</summary>
internal sealed class FmOscillator
{
    private double _carrier;
    private double _modulator;

    public FmOscillator(double startPhase = 0) => _carrier = startPhase;

    public float Next(double carrierHz, double ratio, double index)
    {
        var value = Math.Sin(2 * Math.PI * _carrier + index * Math.Sin(2 * Math.PI * _modulator));
        _carrier = Wrap(_carrier + carrierHz / AudioFormat.SampleRate);
        _modulator = Wrap(_modulator + carrierHz * ratio / AudioFormat.SampleRate);
        return (float)value;
    }

    private static double Wrap(double phase) => phase - Math.Floor(phase);
}
