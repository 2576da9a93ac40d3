using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;

namespace Corvel.UI;

/// <summary>
/// Switches the texture of an animated model from its animation: the animation moves a bone along z in
/// steps of 0.01, and the step picks the texture.
/// </summary>
public class TexturesLoad : Behaviour
{
    /// <summary>One set of textures to pick from.</summary>
    public class AnimTextures
    {
        public List<Texture> m_Texture = [];
    }

    private const string MAIN_TEXTURE = "_MainTex";
    private const string EMISSION_MAP = "_EmissionMap";

    [Configured] public int m_ForceIndex = -1;
    [Configured] public SceneObject? m_BoneToCheck;
    [Configured] public Material? m_MatUpdate;
    /// <summary>Only the first entry is used.</summary>
    [Configured] public List<AnimTextures> m_AnimTextures = [];
    /// <summary>Nothing raises it.</summary>
    public Action? m_CallbackLoadingDone;

    protected Texture? m_LastTexture;

    protected override void OnUpdate()
    {
        if (m_MatUpdate is null || m_AnimTextures.Count == 0)
        {
            return;
        }
        var textures = m_AnimTextures[0].m_Texture;
        if (m_ForceIndex >= 0)
        {
            if (m_ForceIndex < textures.Count)
            {
                SetTexture(m_MatUpdate, textures[m_ForceIndex]);
            }
            return;
        }
        if (m_BoneToCheck is null)
        {
            return;
        }
        var step = (int)MathF.Round(m_BoneToCheck.Transform.LocalPosition.Z * 100);
        // Steps 1 and 2 keep whatever texture is on.
        if (step is 1 or 2)
        {
            return;
        }
        var index = step == 0 ? 0 : 1;
        if (index < textures.Count && textures[index] != m_LastTexture)
        {
            SetTexture(m_MatUpdate, textures[index]);
            m_LastTexture = textures[index];
        }
    }

    private static void SetTexture(Material i_Material, Texture i_Texture)
    {
        i_Material.SetTexture(MAIN_TEXTURE, i_Texture);
        i_Material.SetTexture(EMISSION_MAP, i_Texture);
    }
}
