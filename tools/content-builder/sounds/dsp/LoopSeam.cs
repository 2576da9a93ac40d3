namespace ContentBuilder.Sounds.Dsp;

/// <summary>
/// Makes a loop of a given length from a longer render, so its last frame runs straight into its first.
/// </summary>
internal static class LoopSeam
{
    /// <summary>
    /// For continuous beds (noise, crowds): the frames past the loop are crossfaded, equal-power, over its start.
    /// At frame 0 only the continuation of the last frame is heard, and it hands over to the start gradually.
    /// </summary>
    public static AudioBuffer Crossfade(AudioBuffer rendered, int loopFrames)
    {
        var overlap = rendered.Frames - loopFrames;
        if (overlap <= 0)
        {
            throw new ArgumentException("The render must be longer than the loop to crossfade its seam.", nameof(rendered));
        }
        var loop = rendered.Slice(0, loopFrames);
        for (var c = 0; c < loop.ChannelCount; c++)
        {
            var source = rendered.Channel(c);
            var target = loop.Channel(c);
            for (var i = 0; i < Math.Min(overlap, loopFrames); i++)
            {
                var x = Math.PI / 2 * i / overlap;
                target[i] = (float)(target[i] * Math.Sin(x) + source[loopFrames + i] * Math.Cos(x));
            }
        }
        return loop;
    }

    /// <summary>
    /// For sequenced material (music, events): tails ringing past the end are added onto the start,
    /// exactly as they would sound when the loop repeats.
    /// </summary>
    public static AudioBuffer Fold(AudioBuffer rendered, int loopFrames)
    {
        var loop = rendered.Slice(0, loopFrames);
        for (var c = 0; c < loop.ChannelCount; c++)
        {
            var source = rendered.Channel(c);
            var target = loop.Channel(c);
            for (var i = loopFrames; i < rendered.Frames; i++)
            {
                target[i % loopFrames] += source[i];
            }
        }
        return loop;
    }
}
