using Engine.Core;
using Engine.UI.Layout;

namespace Engine.Tests.UI.Layout;

/// <summary>Content that asks for a fixed size, as a label would for its text.</summary>
public sealed class ContentPreference : Component, ILayoutElement
{
    public float PreferredWidth { get; set; }

    public float PreferredHeight { get; set; }
}
