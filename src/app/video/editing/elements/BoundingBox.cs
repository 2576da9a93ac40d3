using Engine.Core;
using Engine.Serialization;
using Engine.UI;
using Color = Engine.Core.Color;

/// <summary>The frame drawn around an element, or around the whole video, while it is handled in the editor.</summary>
public class BoundingBox : Behaviour
{
    [Configured] public List<Image> m_Images = [];
    [Configured] public Color m_GreenColor = new(0.2f, 0.85f, 0.3f, 1f);
    [Configured] public bool m_IsGreen;

    /// <summary>Shows the frame, green or white; nothing outside the editor or at the preview step.</summary>
    public void Activate(bool i_Green)
    {
        if (!Allowed())
        {
            return;
        }
        SceneObject.SetActive(true);
        if (i_Green == m_IsGreen)
        {
            return;
        }
        foreach (var image in m_Images)
        {
            image.Color = i_Green ? m_GreenColor : Color.White;
        }
        m_IsGreen = i_Green;
    }

    public void Deactivate()
    {
        if (SceneObject.ActiveSelf)
        {
            SceneObject.SetActive(false);
        }
    }

    protected override void OnUpdate()
    {
        if (!Allowed())
        {
            Deactivate();
        }
    }

    private static bool Allowed() => EditingScene.InEdition && !EditingScene.IsCurrentStep(VideoEditingState.Preview);
}
