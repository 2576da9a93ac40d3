using Corvel.CollectionEnum;

namespace Corvel.Scene;

/// <summary>A scene, named as the scene loader knows it.</summary>
public class SceneValue : CollectionValue
{
    public SceneValue(string i_Name) : base(i_Name)
    {
    }

    public string Name => m_Value;
}
