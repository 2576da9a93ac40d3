namespace Engine.Audio;

/// <summary>Where the mixed output goes, and what decides how fast it is rendered.</summary>
public interface IAudioSink : IDisposable
{
    /// <summary>Connects the sink to the system it renders from; called once by the system.</summary>
    void Attach(AudioSystem system);

    /// <summary>Called once per frame on the main thread with the frame's time.</summary>
    void Tick(double deltaSeconds);
}
