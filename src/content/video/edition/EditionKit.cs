using System.Numerics;
using Content.Style;
using Corvel.Localization;
using Corvel.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Content.Video.Edition;

/// <summary>
/// The pieces every editor item is made of: the element's frame, its in and out motion, the palette card
/// with its picture, name and markers, and the drag preview.
/// </summary>
public static class EditionKit
{
    public const string In = "In";
    public const string Out = "Out";
    public const string Loop = "Loop";
    public const string Play = "Play";

    public const float InSeconds = 0.25f;
    public const float OutSeconds = 0.2f;
    public const float DefaultSeconds = 3f;

    /// <summary>The palette card's size in units.</summary>
    public static readonly Vector2 CardSize = new(136, 150);

    public const string CardPicture = "edition_card";
    public const string CheckPicture = "edition_check";
    public const string DeletePicture = "edition_delete";

    private static readonly Lazy<AnimatorController> s_inOut = new(() => InOutFor("StickerInOut", []));

    /// <summary>Pop in (scale 0 → 1.12 → 1, fading in) and out (shrinking, fading out).</summary>
    public static AnimatorController InOut => s_inOut.Value;

    /// <summary>
    /// The pop in and out, with the words at <paramref name="i_Words"/> (filled images) written out from their first
    /// letter to their last while they pop in, so the letters come one after another.
    /// </summary>
    public static AnimatorController InOutFor(string i_Name, IEnumerable<string> i_Words)
    {
        var pop = AnimationClip.Build(In).Length(InSeconds)
            .Scale("", Interpolation.Linear, (0, 0), (0.6f * InSeconds, 1.12f), (InSeconds, 1f))
            .GroupAlpha("", Interpolation.EaseOut, (0, 0), (0.5f * InSeconds, 1), (InSeconds, 1));
        var leave = AnimationClip.Build(Out).Length(OutSeconds)
            .Scale("", Interpolation.EaseIn, (0, 1), (OutSeconds, 0.4f))
            .GroupAlpha("", Interpolation.EaseIn, (0, 1), (OutSeconds, 0));
        foreach (var path in i_Words)
        {
            pop.Curve(path, AnimatedProperty.FillAmount, Interpolation.Linear, (0, 0.12f), (0.9f * InSeconds, 1), (InSeconds, 1));
            leave.Curve(path, AnimatedProperty.FillAmount, Interpolation.Constant, (0, 1), (OutSeconds, 1));
        }
        return AnimatorController.Build(i_Name).State(In, pop.Done()).State(Out, leave.Done()).Done();
    }

    /// <summary>A UI node of that size centred in its parent, or stretched over it when no size is given.</summary>
    public static SceneObject Node(SceneObject? parent, string name, Vector2? size = null, Vector2 position = default)
    {
        var node = UiObjects.Create(name, parent);
        var rect = node.Rect();
        if (size is { } s)
        {
            rect.SizeDelta = s;
            rect.AnchoredPosition = position;
        }
        else
        {
            rect.Stretch();
        }
        return node;
    }

    public static Image Picture(SceneObject obj, Sprite? sprite, bool raycast = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>The white (green while dragged) frame drawn round an element while it is handled, hidden at first.</summary>
    public static BoundingBox Frame(SceneObject element)
    {
        var frame = Node(element, "Frame");
        var box = frame.AddComponent<BoundingBox>();
        foreach (var (min, max, size) in new (Vector2, Vector2, Vector2)[]
        {
            (new(0, 1), new(1, 1), new(0, 3)), (new(0, 0), new(1, 0), new(0, 3)),
            (new(0, 0), new(0, 1), new(3, 0)), (new(1, 0), new(1, 1), new(3, 0)),
        })
        {
            var edge = UiObjects.Create("Edge", frame);
            edge.Rect().AnchorMin = min;
            edge.Rect().AnchorMax = max;
            edge.Rect().SizeDelta = size;
            var image = edge.AddComponent<Image>();
            image.RaycastTarget = false;
            box.m_Images.Add(image);
        }
        frame.SetActive(false);
        return box;
    }

    /// <summary>
    /// The palette card: its picture (which the timeline bar copies), the item's localized name under it, the
    /// in-use checkmark and the will-be-replaced marker, and its drag preview (a copy of the card).
    /// </summary>
    public static SceneObject Card(string name, IEditionArt art, VideoEditionItem item, Sprite picture, string nameKey, string? localizedPicture = null)
    {
        var card = Node(null, name, CardSize);
        var back = card.AddComponent<Image>();
        back.Sprite = art.Picture(CardPicture);
        back.RaycastTarget = true;
        card.AddComponent<EventButton>();
        var pictureNode = Node(card, "Picture", new Vector2(112, 96), new Vector2(0, 17));
        var image = Picture(pictureNode, picture);
        if (localizedPicture is not null)
        {
            pictureNode.AddComponent(new LocalizedPicture { m_Picture = localizedPicture });
        }
        var caption = Node(card, "Name", new Vector2(CardSize.X - 12, 30), new Vector2(0, -54));
        var label = caption.AddComponent<Label>();
        label.FontSize = Typography.Caption;
        label.BestFit = true;
        label.BestFitMaxSize = (int)Typography.Caption;
        label.BestFitMinSize = 11;
        label.Color = Palette.Chalk;
        label.RaycastTarget = false;
        caption.AddComponent(new TextLocalizer { m_TextID = nameKey });
        item.m_ItemImage = image;
        item.m_Checkmark = Marker(card, "Checkmark", art.Picture(CheckPicture), new Vector2(1, 1));
        item.m_Delete = Marker(card, "Delete", art.Picture(DeletePicture), new Vector2(0, 1));
        card.AddComponent(item);
        var dummy = Node(card, "Dummy", CardSize * 1.1f);
        Picture(dummy, picture);
        if (localizedPicture is not null)
        {
            dummy.AddComponent(new LocalizedPicture { m_Picture = localizedPicture });
        }
        dummy.SetActive(false);
        item.m_DummyPrefab = dummy;
        return card;
    }

    private static SceneObject Marker(SceneObject card, string name, Sprite sprite, Vector2 corner)
    {
        var marker = UiObjects.Create(name, card);
        var rect = marker.Rect();
        rect.AnchorMin = rect.AnchorMax = corner;
        rect.SizeDelta = new Vector2(38, 38);
        rect.AnchoredPosition = new Vector2(corner.X > 0.5f ? -8 : 8, -8);
        Picture(marker, sprite);
        marker.SetActive(false);
        return marker;
    }

    /// <summary>Samples <paramref name="motion"/> over one loop into linear keys.</summary>
    public static (float Time, float Value)[] Keys(Motion motion, float seconds, float offset = 0)
    {
        const int Samples = 48;
        return [.. Enumerable.Range(0, Samples + 1).Select(i => (seconds * i / Samples, offset + motion.Value((float)i / Samples)))];
    }
}
