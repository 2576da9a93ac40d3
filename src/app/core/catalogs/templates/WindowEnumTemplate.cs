using Corvel.CollectionEnum;

namespace Corvel.Window;

/// <summary>Base of the window catalog; the framework holds the app's catalog through it.</summary>
public class WindowEnumTemplate : CollectionEnum<WindowValue>
{
}
