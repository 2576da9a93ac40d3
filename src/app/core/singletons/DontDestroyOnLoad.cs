using Engine.Core;

namespace Corvel;

/// <summary>Keeps its object alive across scene changes from its first frame on.</summary>
public class DontDestroyOnLoad : Behaviour
{
    protected override void OnStart() => SceneObject.MarkPersistent();
}
