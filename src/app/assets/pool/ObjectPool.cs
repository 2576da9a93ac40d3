using Engine.Core;

namespace Corvel.Pool;

/// <summary>
/// One pool of a <see cref="PoolManager"/>: the idle clones of a template under a root object named
/// after the pool's key, and the clones handed out.
/// </summary>
public class ObjectPool
{
    public Transform m_Container;
    public SceneObject m_Root;
    public SceneObject? m_Prefab;
    public LinkedList<SceneObject> m_FreePooledObjects = new();
    public LinkedList<SceneObject> m_UsePooledObjects = new();
    public int m_AmountToBuffer;
    public int m_Refcount = 1;
    public Action<string>? m_OnLoadComplete;

    public ObjectPool(int i_AmountToBuffer = 0, Action<string>? i_OnLoadComplete = null)
    {
        m_Root = new SceneObject("ObjectPool");
        m_Container = m_Root.Transform;
        m_AmountToBuffer = i_AmountToBuffer;
        m_OnLoadComplete = i_OnLoadComplete;
    }

    public void SetName(string i_Name) => m_Root.Name = i_Name;

    /// <summary>Forgets every object and destroys the root, with the idle objects under it.</summary>
    public void Destroy()
    {
        m_FreePooledObjects.Clear();
        m_UsePooledObjects.Clear();
        m_Root.Destroy();
    }
}
