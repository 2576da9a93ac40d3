using Corvel.CollectionEnum;
using Engine.Core;
using Engine.Scenes;

namespace Corvel.Scene;

/// <summary>A scene, named as the scene loader knows it.</summary>
public class SceneValue : CollectionValue
{
    public SceneValue(string i_Name) : base(i_Name)
    {
    }

    public string Name => m_Value;

    /// <summary>Starts loading the scene in the given mode; the operation completes in a later frame.</summary>
    public SceneLoadOperation LoadAsync(LoadSceneMode i_Mode) => Runtime.Current.Scenes.LoadSceneAsync(m_Value, i_Mode);

    public bool IsLoaded() => Runtime.Current.Scenes.IsLoaded(m_Value);
}
