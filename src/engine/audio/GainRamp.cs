namespace Engine.Audio;

/// <summary>
/// A gain that glides linearly to its target over a fixed number of samples, so level
/// changes never step inside the waveform.
/// </summary>
internal struct GainRamp
{
    /// <summary>Length of every glide: 5 ms at the output rate.</summary>
    public const int Length = AudioSystem.SampleRate / 200;

    private float _step;
    private int _remaining;

    public float Current { get; private set; }

    public float Target { get; private set; }

    public readonly bool IsSilent => Current == 0f && Target == 0f;

    public void GlideTo(float target)
    {
        if (target == Target)
        {
            return;
        }
        Target = target;
        _step = (target - Current) / Length;
        _remaining = Length;
    }

    public void Reset()
    {
        Current = 0f;
        Target = 0f;
        _remaining = 0;
    }

    public float Next()
    {
        if (_remaining > 0)
        {
            Current = --_remaining == 0 ? Target : Current + _step;
        }
        return Current;
    }
}
