using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Content.Video.Edition.Events;

/// <summary>
/// The stage an event is laid out on, <see cref="WIDTH"/> × 768 movie units, centred in the movie and shrunk to
/// its width when the clip is narrower (a portrait clip), so nothing that crosses the frame is cut off.
/// </summary>
public class EventStage : Behaviour
{
    public const float WIDTH = 1024f;
    public const float HEIGHT = 768f;

    protected override void OnEnable() => Fit();

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (SceneObject.Parent?.Transform is not RectTransform parent)
        {
            return;
        }
        var area = parent.Rect;
        var scale = area.Width > 0 && area.Height > 0 ? MathF.Min(area.Width / WIDTH, area.Height / HEIGHT) : 1f;
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }
}
