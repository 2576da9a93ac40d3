using ContentBuilder.Sounds.Dsp;

namespace ContentBuilder.Sounds.Music;

/// <summary>A chord name such as "Am", "Fmaj7", "Gsus4" or "D5": a root pitch class and intervals above it.</summary>
internal sealed class ChordSymbol
{
    private static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["5"] = [0, 7],
        ["6"] = [0, 4, 7, 9],
        ["7"] = [0, 4, 7, 10],
        ["m7"] = [0, 3, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["sus2"] = [0, 2, 7],
        ["sus4"] = [0, 5, 7],
        ["add9"] = [0, 4, 7, 14],
        ["dim"] = [0, 3, 6],
    };

    private ChordSymbol(int root, int[] intervals)
    {
        Root = root;
        Intervals = intervals;
    }

    /// <summary>Pitch class of the root, 0 = C.</summary>
    public int Root { get; }

    public IReadOnlyList<int> Intervals { get; }

    public static ChordSymbol Parse(string name)
    {
        var (root, length) = Pitch.PitchClass(name);
        return Qualities.TryGetValue(name[length..], out var intervals)
            ? new ChordSymbol(root, intervals)
            : throw new FormatException($"Unknown chord '{name}'.");
    }

    /// <summary>MIDI number of the root in an octave (C4 = 60 is octave 4).</summary>
    public int RootIn(int octave) => 12 * (octave + 1) + Root;

    /// <summary>The chord tones folded into one octave from C: a close voicing that moves little between chords.</summary>
    public int[] Voicing(int octave)
    {
        var bottom = 12 * (octave + 1);
        return Intervals.Select(i => bottom + (Root + i) % 12).Distinct().Order().ToArray();
    }

    /// <summary>The chord tone played for a bass pattern symbol.</summary>
    public int BassNote(char symbol, int octave) => symbol switch
    {
        '3' => RootIn(octave) + Intervals[Math.Min(1, Intervals.Count - 1)],
        '5' => RootIn(octave) + (Intervals.Contains(7) ? 7 : Intervals[^1]),
        '8' => RootIn(octave) + 12,
        _ => RootIn(octave),
    };
}
