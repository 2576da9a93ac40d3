namespace ContentBuilder.Sounds.Dsp;

/// <summary>A Schroeder all-pass: smears transients into a dense wash without colouring the tone.</summary>
internal sealed class AllPassDelay
{
    private readonly DelayLine _line;
    private readonly float _gain;

    public AllPassDelay(int length, double gain)
    {
        _line = new DelayLine(length);
        _gain = (float)gain;
    }

    public float Process(float x)
    {
        var delayed = _line.Output;
        var v = x - _gain * delayed;
        _line.Write(v);
        return delayed + _gain * v;
    }
}
