using Engine.Core;
using Engine.Serialization;
using Engine.Text;
using Engine.UI;

namespace Content.Style;

/// <summary>
/// Gives a set of sibling labels (the titles of a row of cards) one size and one way of fitting: each on one
/// line at the largest size they all reach, or, when one cannot stay on one line even at its smallest size,
/// all wrapped at the largest size they all reach wrapped. Refits when a text or a width changes.
/// </summary>
public sealed class SharedTextSize : Behaviour
{
    [Configured] public List<Label> m_Labels = [];
    [Configured] public int m_MaxSize;

    private string _fitted = "";

    protected override void OnLateUpdate()
    {
        var key = string.Join("\n", m_Labels.Select(l => l.Text + "|" + l.RectTransform.Rect.Width.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + "|" + l.Font.GetHashCode()));
        if (key == _fitted)
        {
            return;
        }
        _fitted = key;
        Fit();
    }

    /// <summary>Fits the labels now.</summary>
    public void Fit()
    {
        if (m_Labels.Count == 0)
        {
            return;
        }
        var oneLine = Measure(HorizontalWrapMode.Overflow, out var size);
        if (!oneLine)
        {
            Measure(HorizontalWrapMode.Wrap, out size);
        }
        foreach (var label in m_Labels)
        {
            label.BestFitMaxSize = Math.Max(label.BestFitMinSize, size);
        }
    }

    // Whether every label fits in that mode, and the largest size all of them reach in it.
    private bool Measure(HorizontalWrapMode i_Mode, out int o_Size)
    {
        var fits = true;
        o_Size = m_MaxSize;
        foreach (var label in m_Labels)
        {
            label.HorizontalOverflow = i_Mode;
            label.BestFitMaxSize = m_MaxSize;
            fits &= label.Fits;
            o_Size = Math.Min(o_Size, (int)label.FontSizeUsed);
        }
        return fits;
    }
}
