using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Controls;

namespace App.Tests.Editing;

/// <summary>A palette along the bottom of the editing window: a horizontal scroll list of items wider than the window.</summary>
internal sealed class TestPalette
{
    public const float ITEM_SIZE = 100f;

    public TestPalette(EditingRig i_Rig)
    {
        Rig = i_Rig;
        var list = UiObjects.Create("Palette", i_Rig.Window.SceneObject);
        list.Rect().AnchorMin = Vector2.Zero;
        list.Rect().AnchorMax = new Vector2(1, 0);
        list.Rect().Pivot = new Vector2(0.5f, 0);
        list.Rect().SizeDelta = new Vector2(0, ITEM_SIZE + 20);
        var content = UiObjects.Create("Content", list);
        content.Rect().AnchorMin = content.Rect().AnchorMax = content.Rect().Pivot = new Vector2(0, 0.5f);
        content.Rect().SizeDelta = new Vector2(3000, ITEM_SIZE);
        Scroll = (ScrollView)list.AddComponent(new ScrollView { Content = content.Rect(), Vertical = false, MovementType = ScrollMovement.Clamped });
        Content = content.Rect();
        Dummy = UiObjects.Create("Dummy");
        Dummy.Rect().SizeDelta = new Vector2(ITEM_SIZE, ITEM_SIZE);
        Dummy.AddComponent<Image>();
        Dummy.SetActive(false);
    }

    public EditingRig Rig { get; }

    public ScrollView Scroll { get; }

    public RectTransform Content { get; }

    /// <summary>The drag preview's template.</summary>
    public SceneObject Dummy { get; }

    public List<VideoEditionItem> Items { get; } = [];

    /// <summary>An item of a step at the next place of the list; a template name of null makes the none item.</summary>
    public VideoEditionItem Add(VideoEditingState i_Step, string? i_Template, int i_ID, Action<VideoEditionItem>? i_Configure = null)
    {
        var obj = UiObjects.Create("Item" + i_ID, Content.SceneObject);
        obj.Rect().AnchorMin = obj.Rect().AnchorMax = obj.Rect().Pivot = new Vector2(0, 0.5f);
        obj.Rect().AnchoredPosition = new Vector2(10 + Items.Count * (ITEM_SIZE + 10), 0);
        obj.Rect().SizeDelta = new Vector2(ITEM_SIZE, ITEM_SIZE);
        var picture = obj.AddComponent<Image>();
        var check = UiObjects.Create("Checkmark", obj);
        var item = new VideoEditionItem { m_Type = i_Step, m_DummyPrefab = Dummy, m_Checkmark = check, m_ItemImage = picture };
        i_Configure?.Invoke(item);
        obj.AddComponent(item);
        item.Setup(i_Template is null ? null : EditionBundle.Reference(i_Template), i_ID, Rig.Movie, null, "none");
        Items.Add(item);
        Rig.Step();
        return item;
    }

    public Vector2 Centre(VideoEditionItem i_Item) => Rig.ScreenOf(i_Item.Transform.Position + new Vector3(ITEM_SIZE / 2, 0, 0));

    /// <summary>The element objects under the movie rect, drag previews left out.</summary>
    public List<EditingElement> Placed() =>
        [.. Rig.Movie.SceneObject.GetComponentsInChildren<EditingElement>(true).Where(i_Element => i_Element.SceneObject.IsAlive && !i_Element.IsPreview)];
}
