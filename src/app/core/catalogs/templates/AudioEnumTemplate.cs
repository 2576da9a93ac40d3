using Corvel.CollectionEnum;

namespace Corvel.AudioManager;

/// <summary>Base of the sound event catalog; the framework holds the app's catalog through it.</summary>
public class AudioEnumTemplate : CollectionEnum<AudioValue>
{
}
