using Corvel.CollectionEnum;

namespace Corvel.Scene;

/// <summary>Base of the scene catalog; the framework holds the app's catalog through it.</summary>
public class SceneEnumTemplate : CollectionEnum<SceneValue>
{
}
