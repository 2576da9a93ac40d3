namespace Content.Audio;

/// <summary>The pitch an event plays at, drawn between the two at each play when they differ.</summary>
internal sealed class PitchRange
{
    public float Min { get; init; } = 1f;
    public float Max { get; init; } = 1f;

    public bool IsFixed => Min == Max;
}
