using Engine.Audio;

namespace App.Tests.Audio;

/// <summary>Clips made in code, at the output rate so sample positions map one to one.</summary>
internal static class TestClips
{
    public const int Rate = AudioSystem.SampleRate;

    /// <summary>A mono clip holding one value, so every rendered sample shows the level.</summary>
    public static AudioClip Constant(string i_Name, double i_Seconds, float i_Value = 0.5f) =>
        AudioClip.Create(i_Name, Enumerable.Repeat(i_Value, (int)Math.Round(i_Seconds * Rate)).ToArray(), 1, Rate);

    /// <summary>A cosine tone, which starts at full level so its first sample shows.</summary>
    public static AudioClip Tone(string i_Name, double i_Seconds, double i_Hertz, float i_Amplitude = 0.5f) =>
        AudioClip.Create(i_Name,
            Enumerable.Range(0, (int)Math.Round(i_Seconds * Rate)).Select(i_At => i_Amplitude * (float)Math.Cos(2 * Math.PI * i_Hertz * i_At / Rate)).ToArray(),
            1, Rate);

    /// <summary>Index of the first frame of one channel (0 left, 1 right) from <paramref name="i_From"/> that is not silent, or -1.</summary>
    public static int FirstSounding(IReadOnlyList<float> i_Output, int i_Channel, int i_From = 0)
    {
        for (var frame = i_From; frame < i_Output.Count / 2; frame++)
        {
            if (i_Output[2 * frame + i_Channel] != 0f)
            {
                return frame;
            }
        }
        return -1;
    }

    /// <summary>Index of the last frame of one channel that is not silent, or -1.</summary>
    public static int LastSounding(IReadOnlyList<float> i_Output, int i_Channel)
    {
        for (var frame = i_Output.Count / 2 - 1; frame >= 0; frame--)
        {
            if (i_Output[2 * frame + i_Channel] != 0f)
            {
                return frame;
            }
        }
        return -1;
    }

    /// <summary>Largest absolute sample over frames [<paramref name="i_From"/>, <paramref name="i_To"/>).</summary>
    public static float Peak(IReadOnlyList<float> i_Output, int i_From = 0, int i_To = int.MaxValue)
    {
        var peak = 0f;
        for (var i = 2 * i_From; i < Math.Min(i_Output.Count, 2L * i_To); i++)
        {
            peak = Math.Max(peak, Math.Abs(i_Output[i]));
        }
        return peak;
    }
}
