using Corvel.CollectionEnum;

namespace Corvel.AudioManager;

/// <summary>Base of the sound bank catalog; the framework holds the app's catalog through it.</summary>
public class SoundbankEnumTemplate : CollectionEnum<SoundbankValue>
{
}
