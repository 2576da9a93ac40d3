using NVorbis;

namespace Engine.Audio;

/// <summary>
/// The part of a clip a playhead reads: the clip's own samples when it holds them, otherwise a short
/// run decoded from its stream, moved along as the playhead goes. A run that reaches the clip's end
/// carries the first frame after the last, so a loop blends across the seam as it does in memory.
/// </summary>
internal sealed class ClipWindow
{
    private const int Frames = 4096;

    private AudioClip? _clip;
    private VorbisReader? _reader;
    private float[] _buffer = [];

    /// <summary>The samples; frame f of the clip is at (f - <see cref="Start"/>) frames in.</summary>
    public float[] Data { get; private set; } = [];

    public int Start { get; private set; }

    /// <summary>Frames from <see cref="Start"/> that can be read together with the one after them.</summary>
    public int Readable { get; private set; }

    /// <summary>Where in <see cref="Data"/>, in frames, the frame after the clip's last one is (a loop's first frame).</summary>
    public int Wrap { get; private set; }

    /// <summary>Makes frame <paramref name="frame"/> and the one after it readable.</summary>
    public void Reach(AudioClip clip, int frame)
    {
        if (!ReferenceEquals(clip, _clip))
        {
            _clip = clip;
            _reader = null;
            if (clip.Source is null)
            {
                (Data, Start, Readable, Wrap) = (clip.RawData, 0, clip.Samples, 0);
                return;
            }
            _buffer = new float[(Frames + 1) * clip.Channels];
            (Data, Start, Readable) = (_buffer, 0, 0);
        }
        if (clip.Source is null || (frame >= Start && frame < Start + Readable))
        {
            return;
        }
        Fill(clip, frame);
    }

    /// <summary>Lets go of the clip and its decoder.</summary>
    public void Clear()
    {
        (_clip, _reader, _buffer, Data, Start, Readable) = (null, null, [], [], 0, 0);
    }

    private void Fill(AudioClip clip, int frame)
    {
        var channels = clip.Channels;
        var count = Math.Min(Frames, clip.Samples - frame);
        if (Readable > 0 && frame == Start + Readable)
        {
            // Playing on: the last frame held moves to the front and the rest follows from where the decoder is.
            Array.Copy(_buffer, Readable * channels, _buffer, 0, channels);
            clip.Source!.Read(ref _reader, frame + 1, _buffer, channels, (count - 1) * channels);
        }
        else
        {
            clip.Source!.Read(ref _reader, frame, _buffer, 0, count * channels);
        }
        Start = frame;
        var reachesEnd = frame + count == clip.Samples;
        if (reachesEnd)
        {
            clip.Source.FirstFrame.CopyTo(_buffer, count * channels);
        }
        Readable = reachesEnd ? count : count - 1;
        Wrap = count;
    }
}
