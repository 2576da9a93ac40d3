using Engine.Core;
using Engine.Models;
using Engine.Serialization;

namespace Content.Video.Edition;

/// <summary>Gives its model view the event mesh named <see cref="m_Mesh"/> (meshes are made in code, not stored in the bundle).</summary>
public class EditionMesh : Behaviour
{
    [Configured] public string m_Mesh = EditionMeshes.Sphere;

    protected override void OnAwake()
    {
        if (GetComponent<ModelView>() is { } view)
        {
            (view.Mesh, view.Texture) = EditionMeshes.Get(m_Mesh);
        }
    }
}
