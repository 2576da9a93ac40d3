namespace ContentBuilder.Sounds.Music;

/// <summary>Turns a track's pattern or melody and the song's chords into note events.</summary>
internal static class Arrangement
{
    public const int StepsPerBar = 16;

    public static IEnumerable<NoteEvent> Events(SongSettings song, TrackSettings track, bool isDrum)
    {
        var first = track.From * StepsPerBar;
        var end = Math.Min(track.To, song.Bars) * StepsPerBar;
        return track.Role == "melody" ? Melody(track.Melody, first, end) : Pattern(song, track, isDrum, first, end);
    }

    /// <summary>The chord sounding at a step.</summary>
    public static ChordSymbol ChordAt(SongSettings song, int step)
    {
        var bar = song.Chords[step / StepsPerBar % song.Chords.Length].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return ChordSymbol.Parse(bar[step % StepsPerBar * bar.Length / StepsPerBar]);
    }

    private static IEnumerable<NoteEvent> Pattern(SongSettings song, TrackSettings track, bool isDrum, int first, int end)
    {
        var bars = track.Pattern.Split('|');
        if (bars.Any(b => b.Length != StepsPerBar))
        {
            throw new FormatException($"Pattern '{track.Pattern}' needs {StepsPerBar} steps in every bar.");
        }
        for (var bar = first / StepsPerBar; bar * StepsPerBar < end; bar++)
        {
            var steps = bars[bar % bars.Length];
            var hits = 0;
            for (var k = 0; k < StepsPerBar; k++)
            {
                var symbol = steps[k];
                if (symbol is '.' or '-')
                {
                    continue;
                }
                var step = bar * StepsPerBar + k;
                var length = 1;
                while (k + length < StepsPerBar && steps[k + length] == '-')
                {
                    length++;
                }
                var velocity = symbol == 'o' ? 0.6 : 1.0;
                if (isDrum)
                {
                    yield return new NoteEvent(step, length, 0, velocity);
                    continue;
                }
                var chord = ChordAt(song, step);
                switch (track.Role)
                {
                    case "bass":
                        yield return new NoteEvent(step, length, chord.BassNote(symbol, track.Octave), velocity);
                        break;
                    case "arp":
                        var tones = chord.Voicing(track.Octave).Concat(chord.Voicing(track.Octave + 1)).ToArray();
                        yield return new NoteEvent(step, length, tones[hits % tones.Length], velocity);
                        break;
                    case "chord":
                        foreach (var tone in chord.Voicing(track.Octave))
                        {
                            yield return new NoteEvent(step, length, tone, velocity);
                        }
                        break;
                    default:
                        throw new FormatException($"Unknown track role '{track.Role}' (use bass, chord, arp or melody).");
                }
                hits++;
            }
        }
    }

    /// <summary>A melody cycles from the song's first step, so its bars line up with the chords.</summary>
    private static IEnumerable<NoteEvent> Melody(string melody, int first, int end)
    {
        var notes = new List<(int Start, int Steps, int? Midi)>();
        var cycle = 0;
        foreach (var token in melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            if (parts.Length != 2 || !int.TryParse(parts[1], out var steps) || steps <= 0)
            {
                throw new FormatException($"Melody token '{token}' should look like E5:4 or r:2.");
            }
            notes.Add((cycle, steps, parts[0] == "r" ? null : Dsp.Pitch.Midi(parts[0])));
            cycle += steps;
        }
        if (cycle == 0)
        {
            yield break;
        }
        for (var lap = first / cycle * cycle; lap < end; lap += cycle)
        {
            foreach (var (start, steps, midi) in notes)
            {
                var step = lap + start;
                if (midi is { } pitch && step >= first && step < end)
                {
                    yield return new NoteEvent(step, Math.Min(steps, end - step), pitch, 1);
                }
            }
        }
    }
}
