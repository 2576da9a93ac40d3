using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Music;

/// <summary>A song for the sequencer: tempo, length in 4/4 bars, one chord entry per bar, and its tracks.</summary>
internal sealed record SongSettings
{
    public double Tempo { get; init; } = 120;

    public int Bars { get; init; } = 8;

    /// <summary>How late every second sixteenth is played, as a share of a sixteenth.</summary>
    public double Swing { get; init; }

    /// <summary>Loops fold their ringing tails onto the start; other songs keep a tail of <see cref="TailSeconds"/>.</summary>
    public bool Loop { get; init; } = true;

    public double TailSeconds { get; init; } = 3;

    /// <summary>Chords per bar, cycling; two chords in one entry ("F G") split the bar.</summary>
    public string[] Chords { get; init; } = ["C"];

    public ReverbSettings Reverb { get; init; } = new();

    public CompressorSettings Compressor { get; init; } = new();

    public TrackSettings[] Tracks { get; init; } = [];
}
