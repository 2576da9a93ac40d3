using Engine.Core;
using Engine.Serialization;

namespace Engine.UI;

/// <summary>Clips its children to its rect, for drawing and for the pointer.</summary>
public sealed class Mask : Behaviour
{
    [Configured] private bool _showMaskGraphic = true;

    /// <summary>Whether the graphic on the mask's own object is drawn.</summary>
    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }
}
