using Engine.Core;
using Engine.Platform;
using Engine.UI.Events;

namespace Corvel.UI;

/// <summary>Scales the drag threshold with the screen density, so a dense screen does not start drags on every tap.</summary>
public class AdjustedDragTreshold : Behaviour
{
    // The density the threshold's pixels are meant for.
    private const float REFERENCE_DPI = 160f;

    protected override void OnStart()
    {
        if (EventSystem.Current is not { } eventSystem)
        {
            return;
        }
        var threshold = eventSystem.DragThreshold;
        eventSystem.DragThreshold = Math.Max(threshold, (int)(threshold * Screen.Dpi / REFERENCE_DPI));
    }
}
