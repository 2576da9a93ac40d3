using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Music;

/// <summary>
/// Sequences and mixes a song. The bus compressor, loudness gain and limiter are all computed on the full
/// mix and applied to whichever part is asked for, so layers rendered separately add up to the full mix.
/// </summary>
internal static class SongRenderer
{
    private const double LoopTailSeconds = 3;
    private const double LimiterRelease = 0.08;
    private const int DrumVariants = 4;

    /// <param name="part">Only tracks of this part are returned; null for all of them.</param>
    public static AudioBuffer Render(SongSettings song, string songName, string? part, double loudnessDb)
    {
        var stepSeconds = 60 / song.Tempo / 4;
        var loopFrames = AudioFormat.Frames(song.Bars * Arrangement.StepsPerBar * stepSeconds);
        var frames = loopFrames + AudioFormat.Frames(song.Loop ? LoopTailSeconds : song.TailSeconds);
        var full = new Bus(frames);
        var selected = part is null ? full : new Bus(frames);
        // Seeded by the song, not the event, so every part of it sees the same full mix.
        var rng = new Rng(Rng.Hash("song:" + songName));
        foreach (var track in song.Tracks)
        {
            var dry = RenderTrack(song, track, stepSeconds, frames, rng.Fork());
            var gain = Signal.FromDb(track.GainDb);
            full.Add(dry, gain, track.Pan, track.Reverb);
            if (selected != full && track.Part == part)
            {
                selected.Add(dry, gain, track.Pan, track.Reverb);
            }
        }
        var mix = Finish(full, song, loopFrames);
        var output = selected == full ? mix : Finish(selected, song, loopFrames);

        var compression = Compressor.Gains(Compressor.Level(mix), song.Compressor, song.Loop);
        Compressor.Apply(mix, compression);
        var gainDb = loudnessDb - Loudness.MomentaryMaxDb(mix);
        mix.Scale(Signal.FromDb(gainDb));
        var limiting = Limiter.Gains(Compressor.Level(mix), AudioFormat.PeakCeilingDb, LimiterRelease, song.Loop);
        if (output != mix)
        {
            Compressor.Apply(output, compression);
            output.Scale(Signal.FromDb(gainDb));
        }
        Compressor.Apply(output, limiting);
        return output;
    }

    private static AudioBuffer Finish(Bus bus, SongSettings song, int loopFrames)
    {
        var (left, right) = Reverb.Render(bus.Send, song.Reverb);
        bus.Dry.Mix(AudioBuffer.Stereo(left, right), 0, 1);
        return song.Loop ? LoopSeam.Fold(bus.Dry, loopFrames) : bus.Dry;
    }

    private static float[] RenderTrack(SongSettings song, TrackSettings track, double stepSeconds, int frames, Rng rng)
    {
        var output = new float[frames];
        var isDrum = DrumKit.Has(track.Instrument);
        SynthPatch? patch = null;
        if (!isDrum && !SynthPatches.TryGet(track.Instrument, out patch))
        {
            throw new InvalidDataException($"Unknown instrument '{track.Instrument}'.");
        }
        var hits = isDrum ? Enumerable.Range(0, DrumVariants).Select(_ => DrumKit.Render(track.Instrument, rng)).ToArray() : [];
        var count = 0;
        foreach (var note in Arrangement.Events(song, track, isDrum))
        {
            var swing = note.Step % 2 == 1 ? song.Swing * stepSeconds : 0;
            var at = AudioFormat.Frames(note.Step * stepSeconds + swing);
            var velocity = note.Velocity * rng.Jitter(0.06);
            var sound = patch is null
                ? hits[count++ % DrumVariants]
                : SynthVoice.Render(patch, note.Midi, note.Steps * stepSeconds * 0.92, velocity, rng);
            Signal.Add(output, sound, at, patch is null ? velocity : 1);
        }
        return output;
    }

    /// <summary>A stereo dry bus and the mono reverb send that goes with it.</summary>
    private sealed class Bus(int frames)
    {
        public AudioBuffer Dry { get; } = new(2, frames);

        public float[] Send { get; } = new float[frames];

        public void Add(float[] track, double gain, double pan, double reverb)
        {
            Dry.MixPanned(track, 0, gain, pan);
            Signal.Add(Send, track, 0, gain * reverb);
        }
    }
}
