namespace Corvel.AudioManager;

/// <summary>The spatial settings an event gives its source.</summary>
public interface ISpacialAudioEvent
{
    float SpacialBlend { get; set; }

    /// <summary>The engine's roll-off mode: logarithmic 0, linear 1, custom 2.</summary>
    int VolumeRollOff { get; set; }

    float ReverbZoneMix { get; set; }

    float DopplerLevel { get; set; }

    float Spread { get; set; }

    int MaxDistance { get; set; }

    int MinDistance { get; set; }
}
