using System.Runtime.CompilerServices;
using Engine.Graphics;

/// <summary>
/// A static filter's material as the edit record keeps it: the run-time identity, which names nothing in a later
/// run, beside the material's name, by which the video manager's configured filter materials find it again.
/// </summary>
public class MaterialReference
{
    /// <summary>The material's run-time identity, 0 for none; named as the save store names an engine object's.</summary>
    public int id;

    public string m_Name = "";

    private Material? m_Material;

    public MaterialReference()
    {
    }

    public MaterialReference(Material? i_Material)
    {
        m_Material = i_Material;
        id = IdentityOf(i_Material);
        m_Name = i_Material?.Name ?? "";
    }

    public string Name => m_Name ?? "";

    /// <summary>True when the reference holds no material and names none.</summary>
    public bool IsNull() => m_Material is null && string.IsNullOrEmpty(m_Name);

    /// <summary>The material given, or after a reload the video manager's filter material of that name; null when there is none.</summary>
    public Material? Material
    {
        get
        {
            if (m_Material is null && !string.IsNullOrEmpty(m_Name) && VideoManager.Exists() &&
                VideoManager.Instance?.FindFilterMaterial(m_Name) is { } found)
            {
                m_Material = found;
                id = IdentityOf(found);
            }
            return m_Material;
        }
    }

    public static implicit operator MaterialReference(Material? i_Material) => new(i_Material);

    private static int IdentityOf(Material? i_Material) => i_Material is null ? 0 : RuntimeHelpers.GetHashCode(i_Material);
}
