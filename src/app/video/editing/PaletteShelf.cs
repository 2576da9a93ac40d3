using Corvel.AssetBundles.Reference;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

/// <summary>
/// The palette items the editing window shows for a step: made from their templates under the palette's
/// content panel, and marked with a checkmark (in use) or a delete marker (a drop would replace it).
/// </summary>
public sealed class PaletteShelf(List<VideoEditionItem> i_Items)
{
    /// <summary>Destroys every item of the step that was shown.</summary>
    public void Clear()
    {
        foreach (var item in i_Items)
        {
            if (item is { IsAlive: true })
            {
                item.SceneObject.Destroy();
            }
        }
        i_Items.Clear();
    }

    /// <summary>An item from its template under <paramref name="i_Content"/>, placing its elements under <paramref name="i_Overlay"/>.</summary>
    public void Add(RectTransform? i_Content, RectTransform? i_Overlay, AssetReference i_Template, int i_ID, AssetReference? i_Element, Material? i_FilterMaterial, string i_Sound)
    {
        if (i_Content is null || i_Template.IsNull())
        {
            return;
        }
        SceneObject? template;
        try
        {
            template = i_Template.Load<SceneObject>();
        }
        catch (InvalidOperationException e)
        {
            Log.Warning("A palette item could not be loaded: " + e.Message);
            return;
        }
        if (template is null || SceneObject.Instantiate(template, i_Content.SceneObject).GetComponent<VideoEditionItem>() is not { } item)
        {
            return;
        }
        item.Setup(i_Element, i_ID, i_Overlay, i_FilterMaterial, i_Sound);
        i_Items.Add(item);
    }

    public void ShowCheckmark(int i_ID)
    {
        foreach (var item in i_Items)
        {
            item.m_Checkmark?.SetActive(item.m_ID == i_ID);
        }
    }

    /// <summary>The delete marker of the item with that id only; the none item's id is -1.</summary>
    public void ShowDeleteMark(int i_ID)
    {
        foreach (var item in i_Items)
        {
            item.m_Delete?.SetActive(item.m_ID == i_ID);
        }
    }

    public void HideDeleteMarks()
    {
        foreach (var item in i_Items)
        {
            item.m_Delete?.SetActive(false);
        }
    }

    public void StopSounds()
    {
        foreach (var item in i_Items)
        {
            item.StopMusic();
        }
    }
}
