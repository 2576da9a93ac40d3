using System.Globalization;

namespace Engine.Media;

/// <summary>A frame rate as a fraction, as ffmpeg states it (30000/1001 for 29.97).</summary>
public readonly record struct FrameRate(int Numerator, int Denominator)
{
    /// <summary>Frames per second.</summary>
    public double Value => Denominator == 0 ? 0 : (double)Numerator / Denominator;

    public bool IsValid => Numerator > 0 && Denominator > 0;

    /// <summary>Start time of a frame, in seconds.</summary>
    public double SecondsOf(long frameIndex) => (double)frameIndex * Denominator / Numerator;

    /// <summary>The frame showing at a time: the last one that starts at or before it.</summary>
    public int FrameAt(TimeSpan time) => (int)Math.Floor(time.Ticks * (double)Numerator / (Denominator * (double)TimeSpan.TicksPerSecond) + 1e-6);

    /// <summary>Reads ffmpeg's "30000/1001" form; anything else gives an invalid rate.</summary>
    public static FrameRate Parse(string? text)
    {
        var parts = (text ?? "").Split('/');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var numerator)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var denominator))
        {
            return new FrameRate(numerator, denominator);
        }
        return default;
    }

    /// <summary>The "N/D" form ffmpeg accepts.</summary>
    public override string ToString() => $"{Numerator}/{Denominator}";
}
