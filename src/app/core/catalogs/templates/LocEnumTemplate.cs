using Corvel.CollectionEnum;

namespace Corvel.Localization;

/// <summary>Base of the text key catalog; the framework holds the app's catalog through it.</summary>
public class LocEnumTemplate : CollectionEnum<LocValue>
{
}
