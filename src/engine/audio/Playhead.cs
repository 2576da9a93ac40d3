namespace Engine.Audio;

/// <summary>
/// Reads a clip at a fractional position with linear interpolation (the resampler) and mixes
/// it into a stereo block through two gliding gains.
/// </summary>
internal sealed class Playhead
{
    private GainRamp _left;
    private GainRamp _right;

    public AudioClip? Clip { get; set; }

    /// <summary>Position in clip frames.</summary>
    public double Cursor { get; set; }

    /// <summary>Clip frames advanced per output frame: pitch times the rate ratio.</summary>
    public double Step { get; set; }

    public bool Loop { get; set; }

    public bool IsAudible => Clip is not null && !(_left.IsSilent && _right.IsSilent);

    public void GlideTo(float left, float right)
    {
        _left.GlideTo(left);
        _right.GlideTo(right);
    }

    public void Silence()
    {
        _left.Reset();
        _right.Reset();
    }

    /// <summary>Continues where <paramref name="other"/> is, fading to silence; used for stops and jumps.</summary>
    public void FadeOutFrom(Playhead other)
    {
        Clip = other.Clip;
        Cursor = other.Cursor;
        Step = other.Step;
        Loop = other.Loop;
        _left = other._left;
        _right = other._right;
        GlideTo(0f, 0f);
    }

    /// <summary>Mixes a fade-out and lets go of the clip once it is silent.</summary>
    public void MixFadeOut(Span<float> block)
    {
        if (Clip is null)
        {
            return;
        }
        if (!Mix(block, 0, block.Length / AudioSystem.Channels) || (_left.IsSilent && _right.IsSilent))
        {
            Clip = null;
        }
    }

    /// <summary>
    /// Adds <paramref name="count"/> frames from frame <paramref name="offset"/> of the block.
    /// False when a clip that does not loop ran out.
    /// </summary>
    public bool Mix(Span<float> block, int offset, int count) =>
        Clip!.Channels == 1 ? Mix<MonoFrames>(block, offset, count) : Mix<StereoFrames>(block, offset, count);

    // Generic over the channel layout so each layout gets its own tight loop.
    private bool Mix<TFrames>(Span<float> block, int offset, int count)
        where TFrames : struct, IFrameReader
    {
        var data = Clip!.RawData;
        var frames = Clip.Samples;
        // A clip still decoding: the head waits at the decoded edge rather than play silence as sound.
        var ready = Clip.DecodedSamples;
        if (frames == 0)
        {
            return false;
        }
        var (cursor, step, loop) = (Cursor, Step, Loop);
        var (left, right) = (_left, _right);
        var playing = true;
        var end = offset + count;
        for (var n = offset; n < end; n++)
        {
            var i = (int)cursor;
            if (i + 1 >= ready && ready < frames)
            {
                break;
            }
            var j = i + 1 < frames ? i + 1 : loop ? 0 : i;
            var (l, r) = TFrames.Read(data, i, j, (float)(cursor - i));
            block[2 * n] += l * left.Next();
            block[2 * n + 1] += r * right.Next();
            cursor += step;
            if (cursor >= frames)
            {
                if (!loop)
                {
                    cursor = 0;
                    playing = false;
                    break;
                }
                cursor %= frames;
            }
        }
        (Cursor, _left, _right) = (cursor, left, right);
        return playing;
    }
}
