namespace ContentBuilder.Sounds.Dsp;

/// <summary>A fixed delay: each tick returns what was written <c>length</c> ticks ago.</summary>
internal sealed class DelayLine
{
    private readonly float[] _buffer;
    private int _index;

    public DelayLine(int length) => _buffer = new float[Math.Max(1, length)];

    public float Output => _buffer[_index];

    public void Write(float value)
    {
        _buffer[_index] = value;
        _index = _index + 1 == _buffer.Length ? 0 : _index + 1;
    }

    public float Tick(float input)
    {
        var output = Output;
        Write(input);
        return output;
    }
}
