using Corvel.CollectionEnum;

namespace Corvel.Localization;

/// <summary>Base of the language catalog; the framework holds the app's catalog through it.</summary>
public class LanguageEnumTemplate : CollectionEnum<LanguageValue>
{
}
