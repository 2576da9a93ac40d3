using Engine.Core;
using Engine.UI;

namespace Content.Style;

/// <summary>
/// Finds the labels of a screen that a reader would see as broken: cut (a line dropped, a word split, a line
/// wider than its rect) or allowed to shrink below their style's smallest size.
/// </summary>
public static class TextFit
{
    /// <summary>One line per shown label that does not fit, naming it by its path and text.</summary>
    public static List<string> Problems(SceneObject i_Root)
    {
        var problems = new List<string>();
        UiSystem.LayoutAll();
        foreach (var label in i_Root.GetComponentsInChildren<Label>())
        {
            if (!label.SceneObject.ActiveInHierarchy || !label.Enabled || label.Text.Trim().Length == 0 || label.Color.A <= 0.01f)
            {
                continue;
            }
            var shown = $"{label.SceneObject.Path} «{label.Text.ReplaceLineEndings(" ")}»";
            if (label.BestFit && label.BestFitMinSize < Typography.Smallest(label.FontSize))
            {
                problems.Add($"{shown} may shrink to {label.BestFitMinSize}, below {Typography.Smallest(label.FontSize)}");
            }
            if (!label.Fits)
            {
                problems.Add($"{shown} is cut at size {label.FontSizeUsed:F0} in {label.RectTransform.Rect.Width:F0} × {label.RectTransform.Rect.Height:F0}");
            }
        }
        return problems;
    }
}
