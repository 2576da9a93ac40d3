using Engine.UI;

namespace Corvel.Window;

/// <summary>The window manager's record of one open window.</summary>
public class WindowInfo
{
    public WindowValue? m_Value;
    public BaseWindow? m_Window;
    public RectTransform? m_Transform;
    public int m_Layer;
    public float m_TimeCreated;
    public float m_Size;
}
