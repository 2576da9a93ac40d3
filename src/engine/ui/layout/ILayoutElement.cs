namespace Engine.UI.Layout;

/// <summary>
/// A component whose content decides how large it would like to be (a label's text, a layout group's
/// children). Layout groups and <see cref="ContentSizeFitter"/> read it when no <see cref="LayoutElement"/> says otherwise.
/// </summary>
public interface ILayoutElement
{
    /// <summary>The width the content needs, in canvas units.</summary>
    float PreferredWidth { get; }

    /// <summary>The height the content needs, in canvas units.</summary>
    float PreferredHeight { get; }
}
