namespace Engine.Audio;

/// <summary>
/// Reads a clip at a fractional position with linear interpolation (the resampler) and mixes
/// it into a stereo block through two gliding gains.
/// </summary>
internal sealed class Playhead
{
    private GainRamp _left;
    private GainRamp _right;
    private ClipWindow _window = new();
    private AudioClip? _clip;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(value, _clip))
            {
                _window.Clear();
            }
            _clip = value;
        }
    }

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
        // The fade takes the other's decoded run, so a streamed clip is not decoded again up to where it stopped.
        (_window, other._window) = (other._window, _window);
        other._window.Clear();
        _clip = other.Clip;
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
        var clip = Clip!;
        var window = _window;
        var frames = clip.Samples;
        // A clip still decoding: the head waits at the decoded edge rather than play silence as sound.
        var ready = clip.DecodedSamples;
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
            if (i < window.Start || i >= window.Start + window.Readable)
            {
                window.Reach(clip, i);
            }
            var at = i - window.Start;
            var next = i + 1 < frames ? at + 1 : loop ? window.Wrap : at;
            var (l, r) = TFrames.Read(window.Data, at, next, (float)(cursor - i));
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
