using Engine.Core;
using Engine.Serialization;
using Engine.UI;

namespace Content.Style;

/// <summary>
/// Widens a control to its label's text at the label's full size, between its designed width and a limit,
/// keeping the edge it is anchored by; only beyond the limit does the label shrink (to its style's smallest
/// size) or wrap. Follows the text through changes of language.
/// </summary>
public sealed class GrowToText : Behaviour
{
    /// <summary>How much wider than designed a control may grow unless told otherwise.</summary>
    public const float DefaultGrowth = 1.6f;

    [Configured] public Label? m_Label;
    [Configured] public float m_MinWidth;
    [Configured] public float m_MaxWidth;

    /// <summary>The width of the control around the label's rect (insets, icon).</summary>
    [Configured] public float m_Chrome;

    private string? _fittedText;
    private Engine.Text.Font? _fittedFont;

    protected override void OnLateUpdate()
    {
        if (m_Label is null || (m_Label.Text == _fittedText && m_Label.Font == _fittedFont))
        {
            return;
        }
        (_fittedText, _fittedFont) = (m_Label.Text, m_Label.Font);
        Fit();
    }

    /// <summary>Sizes the control to the current text now.</summary>
    public void Fit()
    {
        if (m_Label is null)
        {
            return;
        }
        var rect = SceneObject.Rect();
        // Text width grows with its size, so the full-size width follows from the width at the size used.
        var full = m_Label.BestFit ? m_Label.BestFitMaxSize : m_Label.FontSize;
        var used = Math.Max(1f, m_Label.FontSizeUsed);
        var wanted = m_Label.PreferredWidth * full / used + m_Chrome + 2;
        var width = Math.Clamp(wanted, m_MinWidth, Math.Max(m_MinWidth, m_MaxWidth));
        var grown = width - rect.SizeDelta.X;
        if (MathF.Abs(grown) < 0.5f)
        {
            return;
        }
        // A control anchored by its left or right edge keeps that edge where it was.
        var side = rect.AnchorMin.X == rect.AnchorMax.X ? rect.AnchorMin.X : 0.5f;
        var position = rect.AnchoredPosition;
        position.X += side switch { 0 => grown / 2, 1 => -grown / 2, _ => 0 };
        rect.AnchoredPosition = position;
        rect.SizeDelta = rect.SizeDelta with { X = width };
    }
}
