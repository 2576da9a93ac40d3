using Corvel.AssetBundles.Reference;
using Engine.Graphics;
using Engine.Serialization;

/// <summary>One palette entry: its palette item, the element it places, and for filters their material.</summary>
public class EditingObject
{
    [Configured] public int m_ID;
    [Configured] public AssetReference m_ScrollViewObject = new();
    [Configured] public AssetReference m_SceneObject = new();
    [Configured] public Material? m_FilterMaterial;

    /// <summary>The sound the palette item stops when every palette sound is stopped.</summary>
    [Configured] public string m_SoundName = "none";
}
