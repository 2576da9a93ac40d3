using Engine.Serialization;

namespace Corvel.Window;

/// <summary>A window's layer group and, for custom layers, its sort value; higher values draw on top.</summary>
public class Layer
{
    public enum Group
    {
        Background = 0,
        Menu = 1,
        Popup = 2,
        Loading = 3,
        Custom = 4,
    }

    private static readonly int[] m_BaseGroupValues = [5, 35, 65, 95];

    [Configured] public Group m_Group = Group.Menu;
    [Configured] public int m_Value;

    public int Value => m_Group == Group.Custom ? m_Value : m_BaseGroupValues[(int)m_Group];
}
