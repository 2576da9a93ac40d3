using Engine.Audio;

namespace Engine.Media.Playback;

/// <summary>
/// A clip's sound on the player's audio source, kept with the picture: it starts and holds with
/// the picture, jumps with every seek, and is put back in step when it drifts too far.
/// </summary>
internal sealed class ClipSound
{
    /// <summary>Drift heard as out of step; smaller differences are left alone, since every jump fades.</summary>
    private const double DriftLimit = 0.04;

    public ClipSound(AudioSource source)
    {
        Source = source;
    }

    public AudioSource Source { get; }

    /// <summary>Replaces the sound; null plays nothing.</summary>
    public void Load(AudioClip? clip)
    {
        Source.Stop();
        Source.Clip = clip;
    }

    /// <summary>Moves to a picture's time at once, holding until the picture runs again.</summary>
    public void Seek(double seconds)
    {
        Pause();
        Source.Time = seconds;
    }

    public void Pause()
    {
        if (Source.IsPlaying)
        {
            Source.Pause();
        }
    }

    /// <summary>Once a frame: plays while the picture runs, at the picture's time.</summary>
    public void Follow(double seconds, bool running)
    {
        if (Source.Clip is not { } clip)
        {
            return;
        }
        if (!running)
        {
            Pause();
            return;
        }
        // The sound's own end is left to play out rather than restarted for its last moments.
        if (seconds >= clip.Length - DriftLimit)
        {
            return;
        }
        if (!Source.IsPlaying)
        {
            Source.Time = seconds;
            if (Source.State == AudioVoiceState.Paused)
            {
                Source.Resume();
            }
            else
            {
                Source.Play();
            }
        }
        else if (Math.Abs(Source.Time - seconds) > DriftLimit)
        {
            Source.Time = seconds;
        }
    }
}
