using Engine.Core;
using Engine.Models;
using Engine.Serialization;

namespace Content.Video.Edition.Events;

/// <summary>Gives its <see cref="ModelView"/> the mesh and part colours of an event shape when it shows.</summary>
public class EventModel : Behaviour
{
    [Configured] public string m_Shape = "";

    protected override void OnEnable()
    {
        if (GetComponent<ModelView>() is not { } view || view.Mesh is not null)
        {
            return;
        }
        if (!EventShapes.Exists(m_Shape))
        {
            Log.Warning($"The event model '{SceneObject.Name}' names the unknown shape '{m_Shape}'.");
            return;
        }
        (view.Mesh, view.Texture) = EventShapes.Get(m_Shape);
    }
}
