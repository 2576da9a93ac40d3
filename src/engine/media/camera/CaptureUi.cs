using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Text;
using Engine.UI;

namespace Engine.Media;

/// <summary>Small builders for the capture screen's UI tree.</summary>
internal static class CaptureUi
{
    /// <summary>A child placed at one anchor point of its parent.</summary>
    public static SceneObject Place(string name, SceneObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = UiObjects.Create(name, parent);
        var rect = obj.Rect();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A child spanning its parent between two anchors, inset by the offsets.</summary>
    public static SceneObject Span(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var obj = UiObjects.Create(name, parent);
        var rect = obj.Rect();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        return obj;
    }

    public static SceneObject Stretched(string name, SceneObject parent) => Span(name, parent, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>Paints an object: a plain colour, or a tinted shape (sliced when it has borders).</summary>
    public static Image Paint(SceneObject obj, Color color, Sprite? shape = null, bool catchesPointer = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = shape;
        image.Type = shape is { Border: var border } && border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A label filling its parent, inset by <paramref name="inset"/> on the left and right.</summary>
    public static Label Text(SceneObject parent, string name, float size, Color color, bool bold = false, TextAnchor alignment = TextAnchor.MiddleCenter, float inset = 0)
    {
        var label = Span(name, parent, Vector2.Zero, Vector2.One, new Vector2(inset, 0), new Vector2(-inset, 0)).AddComponent<Label>();
        label.Font = bold ? SystemFonts.SansBold : SystemFonts.Sans;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static CaptureButton Button(SceneObject obj, string caption, Color fill, Color textColor, CaptureShapes shapes)
    {
        var button = obj.AddComponent<CaptureButton>();
        button.Face = Paint(obj, fill, shapes.Rounded, catchesPointer: true);
        button.SetColor(fill);
        Text(obj, "Caption", CaptureTheme.ButtonTextSize, textColor, bold: true).Text = caption;
        return button;
    }
}
