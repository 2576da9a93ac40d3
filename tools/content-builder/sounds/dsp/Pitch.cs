namespace ContentBuilder.Sounds.Dsp;

/// <summary>Note names ("A4", "C#5", "Bb3") to MIDI numbers and hertz, A4 = 440 Hz.</summary>
internal static class Pitch
{
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7];

    public static double Hz(string note) => MidiToHz(Midi(note));

    public static double MidiToHz(double midi) => 440 * Math.Pow(2, (midi - 69) / 12);

    public static int Midi(string note)
    {
        var (pitchClass, length) = PitchClass(note);
        if (!int.TryParse(note.AsSpan(length), out var octave))
        {
            throw new FormatException($"'{note}' is not a note name like A4 or C#5.");
        }
        return 12 * (octave + 1) + pitchClass;
    }

    /// <summary>The pitch class (0 = C) of a leading note letter with its accidental, and how many characters it took.</summary>
    public static (int PitchClass, int Length) PitchClass(string text)
    {
        if (text.Length == 0 || char.ToUpperInvariant(text[0]) is < 'A' or > 'G')
        {
            throw new FormatException($"'{text}' does not start with a note letter.");
        }
        var semitone = LetterSemitones[char.ToUpperInvariant(text[0]) - 'A'];
        var length = 1;
        if (text.Length > 1 && text[1] is '#' or 'b')
        {
            semitone += text[1] == '#' ? 1 : -1;
            length = 2;
        }
        return ((semitone + 12) % 12, length);
    }
}
