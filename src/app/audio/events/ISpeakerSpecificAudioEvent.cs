namespace Corvel.AudioManager;

/// <summary>An event whose clip depends on the output speaker.</summary>
public interface ISpeakerSpecificAudioEvent
{
    AudioManager.Speaker DefaultSpeaker { get; set; }
}
