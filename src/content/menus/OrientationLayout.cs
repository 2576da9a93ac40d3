using System.Numerics;
using Engine.Core;
using Engine.Serialization;
using Engine.UI;

namespace Content.Menus;

/// <summary>
/// Places rects by one of two sets of anchors, one for a wide window and one for a tall one, chosen by the
/// shape of this object's own rect; anchors alone cannot turn a row into a column.
/// </summary>
public sealed class OrientationLayout : Behaviour
{
    /// <summary>Where one rect goes in each shape: its anchors, anchored position and size offset.</summary>
    public class Placement
    {
        [Configured] public RectTransform? m_Target;
        [Configured] public Vector2 m_WideMin;
        [Configured] public Vector2 m_WideMax;
        [Configured] public Vector2 m_WidePosition;
        [Configured] public Vector2 m_WideSize;
        [Configured] public Vector2 m_TallMin;
        [Configured] public Vector2 m_TallMax;
        [Configured] public Vector2 m_TallPosition;
        [Configured] public Vector2 m_TallSize;
        [Configured] public float m_TallScale = 1;
    }

    /// <summary>The size of one label in each shape.</summary>
    public class TextPlacement
    {
        [Configured] public Label? m_Target;
        [Configured] public float m_WideSize;
        [Configured] public float m_TallSize;
    }

    [Configured] public List<Placement> m_Placements = [];
    [Configured] public List<TextPlacement> m_TextPlacements = [];

    private bool? _wasWide;

    /// <summary>Whether the rect is at least as wide as it is tall.</summary>
    public bool IsWide
    {
        get
        {
            var size = SceneObject.Rect().Rect;
            return size.Width >= size.Height;
        }
    }

    /// <summary>Places the rect by other anchors in each shape; its position and size offset stay as they are.</summary>
    public Placement Place(RectTransform i_Target, Vector2 i_WideMin, Vector2 i_WideMax, Vector2 i_TallMin, Vector2 i_TallMax)
    {
        var placement = new Placement
        {
            m_Target = i_Target,
            m_WideMin = i_WideMin,
            m_WideMax = i_WideMax,
            m_WidePosition = i_Target.AnchoredPosition,
            m_WideSize = i_Target.SizeDelta,
            m_TallMin = i_TallMin,
            m_TallMax = i_TallMax,
            m_TallPosition = i_Target.AnchoredPosition,
            m_TallSize = i_Target.SizeDelta,
        };
        m_Placements.Add(placement);
        return placement;
    }

    /// <summary>Keeps the rect as it is on wide windows and gives it these anchors, position and size offset on tall ones.</summary>
    public Placement PlaceWhenTall(RectTransform i_Target, Vector2 i_TallMin, Vector2 i_TallMax, Vector2 i_TallPosition, Vector2 i_TallSize)
    {
        var placement = Place(i_Target, i_Target.AnchorMin, i_Target.AnchorMax, i_TallMin, i_TallMax);
        placement.m_TallPosition = i_TallPosition;
        placement.m_TallSize = i_TallSize;
        return placement;
    }

    /// <summary>Draws the label at its size on wide windows and at <paramref name="i_TallSize"/> on tall ones (both may shrink to fit as the look allows).</summary>
    public void SizeWhenTall(Label i_Target, float i_TallSize) =>
        m_TextPlacements.Add(new TextPlacement { m_Target = i_Target, m_WideSize = i_Target.FontSize, m_TallSize = i_TallSize });

    /// <summary>Applies the placements of the current shape now, whether it changed or not.</summary>
    public void Apply()
    {
        var wide = IsWide;
        _wasWide = wide;
        foreach (var placement in m_Placements)
        {
            if (placement.m_Target is not { } target)
            {
                continue;
            }
            target.AnchorMin = wide ? placement.m_WideMin : placement.m_TallMin;
            target.AnchorMax = wide ? placement.m_WideMax : placement.m_TallMax;
            target.AnchoredPosition = wide ? placement.m_WidePosition : placement.m_TallPosition;
            target.SizeDelta = wide ? placement.m_WideSize : placement.m_TallSize;
            target.LocalScale = new Vector3(wide ? 1 : placement.m_TallScale);
        }
        foreach (var text in m_TextPlacements)
        {
            if (text.m_Target is not { } label)
            {
                continue;
            }
            var size = wide ? text.m_WideSize : text.m_TallSize;
            label.FontSize = size;
            label.BestFitMaxSize = (int)size;
            label.BestFitMinSize = Math.Min((int)size, Content.Style.Typography.Smallest(size));
        }
    }

    protected override void OnStart() => Apply();

    protected override void OnLateUpdate()
    {
        if (_wasWide != IsWide)
        {
            Apply();
        }
    }
}
