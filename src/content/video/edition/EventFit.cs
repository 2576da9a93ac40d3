using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Content.Video.Edition;

/// <summary>
/// Keeps a 3D event's composition, made for a 16:9 frame of the movie space, whole inside the clip: centred, and
/// shrunk to fit a narrower (portrait) picture, so nothing of it falls off the sides.
/// </summary>
public class EventFit : Behaviour
{
    public static readonly Vector2 DesignSize = new(768f * 16 / 9, 768f);

    protected override void OnLateUpdate()
    {
        if (Transform is not RectTransform rect || rect.ParentRect is not { } parent)
        {
            return;
        }
        var room = parent.Size;
        var scale = MathF.Min(1, MathF.Min(room.X / DesignSize.X, room.Y / DesignSize.Y));
        if (scale > 0 && scale != rect.LocalScale.X)
        {
            rect.LocalScale = new Vector3(scale, scale, 1);
            // Sparks already flying were placed for the old size.
            GetComponent<EventClock>()?.Invalidate();
        }
    }
}
