namespace Engine.Audio;

/// <summary>Where a voice is in its playback.</summary>
public enum AudioVoiceState
{
    /// <summary>Not playing; never started or stopped.</summary>
    Stopped,

    /// <summary>Waiting for its start time on the audio clock.</summary>
    Scheduled,

    /// <summary>Producing sound (silently while the listener holds it paused).</summary>
    Playing,

    /// <summary>Held by <see cref="AudioVoice.Pause"/> until <see cref="AudioVoice.Resume"/>.</summary>
    Paused,

    /// <summary>Reached the end of a clip that does not loop.</summary>
    Finished,
}
