using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;
using Engine.UI;

namespace Corvel.UI;

/// <summary>How one target object looks in each of a control's four states.</summary>
public class VisualModification
{
    public enum SaturationType
    {
        Normal = 0,
        Saturated = 1,
        Desaturated = 2,
    }

    private const int STATES = 4;

    [Configured] public SceneObject? m_MainObj;
    [Configured] public bool m_ChangeColor;
    [Configured] public bool m_ChangeAlpha;
    [Configured] public bool m_ChangeSaturation;
    [Configured] public bool m_PunchScale;
    [Configured] public bool m_ChangeSprite;
    [Configured] public bool m_SelectedVisual;
    [Configured] public Color[] m_Colors = [];
    [Configured] public float[] m_Alphas = [];
    [Configured] public SaturationType[] m_Saturations = [];
    [Configured] public float[] m_PunchValues = [];
    [Configured] public Sprite?[] m_Sprites = [];

    public VisualModification()
    {
        m_Colors = [Color.White, Color.White, Color.White, Color.White];
        m_Alphas = [1, 1, 1, 1];
        m_Saturations = [SaturationType.Normal, SaturationType.Normal, SaturationType.Saturated, SaturationType.Desaturated];
        m_PunchValues = [1, 1, 1, 1];
        m_Sprites = new Sprite?[STATES];
        SwitchColor();
    }

    public VisualModification(SceneObject? i_MainObj)
        : this()
    {
        m_MainObj = i_MainObj;
    }

    public void SwitchColor()
    {
        m_ChangeColor = !m_ChangeColor;
        if (m_ChangeColor && m_Colors.Length == 0)
        {
            var current = m_MainObj?.GetComponent<Graphic>()?.Color ?? Color.White;
            m_Colors = [current, current, current, current];
        }
    }

    public void SwitchAlpha()
    {
        m_ChangeAlpha = !m_ChangeAlpha;
        if (m_ChangeAlpha && m_Alphas.Length == 0)
        {
            m_Alphas = [1, 1, 1, 1];
        }
    }

    public void SwitchScale()
    {
        m_PunchScale = !m_PunchScale;
        if (m_PunchScale && m_PunchValues.Length == 0)
        {
            m_PunchValues = [1, 1, 1, 1];
        }
    }

    public void SwitchSprite()
    {
        m_ChangeSprite = !m_ChangeSprite;
        if (!m_ChangeSprite)
        {
            m_Sprites = [];
        }
        else if (m_Sprites.Length == 0)
        {
            var current = m_MainObj?.GetComponent<Image>()?.Sprite;
            m_Sprites = [current, current, current, current];
        }
    }

    /// <summary>Applies the look of one state to the target.</summary>
    public void Apply(int i_State)
    {
        var target = m_MainObj;
        if (target is null || !target.IsAlive)
        {
            return;
        }
        if (m_PunchScale && i_State < m_PunchValues.Length)
        {
            target.Transform.LocalScale = Vector3.One * m_PunchValues[i_State];
        }
        if (m_ChangeSprite && i_State < m_Sprites.Length && target.GetComponent<Image>() is { } spriteImage)
        {
            spriteImage.Sprite = m_Sprites[i_State];
        }
        if ((m_ChangeColor || m_ChangeAlpha) && target.GetComponent<Graphic>() is { } graphic)
        {
            var color = m_ChangeColor && i_State < m_Colors.Length ? m_Colors[i_State] : graphic.Color;
            if (m_ChangeAlpha && i_State < m_Alphas.Length)
            {
                color = color.WithAlpha(m_Alphas[i_State]);
            }
            graphic.Color = color;
        }
        if (m_ChangeSaturation && i_State < m_Saturations.Length && target.GetComponent<Image>() is { } image)
        {
            EventSelectable.ApplySaturation(image, m_Saturations[i_State]);
        }
    }
}
