using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;
using Engine.UI;

namespace Content.Video.Edition.Filters;

/// <summary>
/// An animated filter's picture: the clip's current picture drawn again through the filter's program over the
/// video. Its animation drives "Progress" (0 to 1 over the clip), which becomes the program's time in seconds.
/// </summary>
public class FilterOverlay : Behaviour, IAnimatable
{
    [Configured] public string m_Filter = FilterMaterials.OldMovie;

    private RawImage? m_Picture;
    private Material? m_Material;

    protected override void OnAwake()
    {
        m_Picture = GetComponent<RawImage>();
        m_Material = FilterMaterials.Animated(m_Filter);
        if (m_Picture is not null)
        {
            m_Picture.Material = m_Material;
        }
    }

    protected override void OnLateUpdate()
    {
        if (m_Picture is null || EditingScene.FindVideoPlayer(SceneObject) is not { } player)
        {
            return;
        }
        m_Picture.Texture = player.Texture;
        // Without a picture yet, a raw image would draw a plain white rect over the video.
        m_Picture.Color = player.Texture is null ? Color.Clear : Color.White;
        if (player.TargetImage is { } shown)
        {
            m_Picture.UvRect = shown.UvRect;
        }
    }

    public bool TrySetAnimatedValue(string name, float value)
    {
        if (name != "Progress")
        {
            return false;
        }
        var seconds = EditingScene.FindVideoPlayer(SceneObject) is { FrameRate: > 0 } player ? value * player.FrameCount / (float)player.FrameRate : value;
        m_Material?.SetFloat("_Time", seconds);
        return true;
    }

    public bool TryGetAnimatedValue(string name, out float value)
    {
        value = 0;
        return name == "Progress";
    }
}
