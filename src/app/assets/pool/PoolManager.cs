using System.Numerics;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.Pool;

/// <summary>
/// Keeps ready-made clones of templates in pools keyed by text: scene pools, added and removed with a
/// reference count, and static pools that stay for the run. Taking an object sends it "PoolOnStart",
/// returning it "PoolOnDestroy".
/// </summary>
public class PoolManager : Singleton<PoolManager>
{
    public const int m_DefaultBufferAmount = 5;

    private const string POOL_ON_START = "PoolOnStart";
    private const string POOL_ON_DESTROY = "PoolOnDestroy";

    [Configured] public Vector3 m_vOffScreen = new(-1000, -1000, -1000);

    private SceneObject? m_ListContainerRoot;
    private readonly Dictionary<string, ObjectPool> m_ObjectPool = [];
    private readonly Dictionary<string, ObjectPool> m_StaticObjectPool = [];

    protected override void OnAwake()
    {
        m_DontDestroyOnLoad = true;
        base.OnAwake();
        ListContainerRoot();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var pool in m_ObjectPool.Values)
        {
            pool.Destroy();
        }
        foreach (var pool in m_StaticObjectPool.Values)
        {
            pool.Destroy();
        }
        m_ObjectPool.Clear();
        m_StaticObjectPool.Clear();
        m_ListContainerRoot?.Destroy();
        m_ListContainerRoot = null;
    }

    public void AddPrefabToPool(SceneObject i_Prefab, Action<string>? i_Callback = null, int i_AmountToBuffer = m_DefaultBufferAmount) =>
        AddToPool(m_ObjectPool, i_Prefab, i_Prefab.Name, i_Callback, i_AmountToBuffer);

    public void AddLoadedPrefabToPool(object? i_Prefab, string i_Key, Action<string>? i_Callback = null, int i_AmountToBuffer = m_DefaultBufferAmount) =>
        AddToPool(m_ObjectPool, i_Prefab, i_Key, i_Callback, i_AmountToBuffer);

    public void AddPrefabToStaticPool(SceneObject i_Prefab, Action<string>? i_Callback = null, int i_AmountToBuffer = m_DefaultBufferAmount) =>
        AddToPool(m_StaticObjectPool, i_Prefab, i_Prefab.Name, i_Callback, i_AmountToBuffer);

    public void RemovePrefabFromPool(SceneObject i_Template, SceneObject? i_Prefab = null) => RemovePrefabFromPool(i_Template.Name, i_Prefab);

    public void RemovePrefabFromPool(string i_Key, SceneObject? i_Prefab = null) => RemoveFromPool(m_ObjectPool, i_Key, i_Prefab);

    public void RemovePrefabFromStaticPool(SceneObject i_Template, SceneObject? i_Prefab = null) => RemovePrefabFromStaticPool(i_Template.Name, i_Prefab);

    public void RemovePrefabFromStaticPool(string i_Key, SceneObject? i_Prefab = null) => RemoveFromPool(m_StaticObjectPool, i_Key, i_Prefab);

    /// <summary>Destroys every scene pool with its objects; static pools stay.</summary>
    public void ClearPool()
    {
        foreach (var pool in m_ObjectPool.Values)
        {
            DestroyPool(pool);
        }
        m_ObjectPool.Clear();
    }

    public SceneObject? GetObjectForType(string i_Key, bool i_OnlyPooled = false) =>
        GetObjectForType(i_Key, Vector3.Zero, Quaternion.Identity, i_OnlyPooled);

    /// <summary>Hands out an idle object of the pool, or a fresh clone unless <paramref name="i_OnlyPooled"/>.</summary>
    public SceneObject? GetObjectForType(string i_Key, Vector3 i_Position, Quaternion i_Rotation, bool i_OnlyPooled = false)
    {
        if (FindPool(i_Key) is not { } pool)
        {
            return null;
        }
        var obj = TakeFreeObject(pool);
        if (obj is null)
        {
            // A destroyed template cannot be cloned any more.
            if (i_OnlyPooled || pool.m_Prefab is not { IsAlive: true } prefab)
            {
                return null;
            }
            obj = CreateObject(prefab, i_Key);
        }
        pool.m_UsePooledObjects.AddFirst(obj);
        ActivateObject(obj, i_Position, i_Rotation);
        return obj;
    }

    /// <summary>Sends an object back to the pool named like it; an object without a pool is left alone.</summary>
    public void PoolObject(SceneObject? i_Obj)
    {
        if (i_Obj is null)
        {
            return;
        }
        var key = i_Obj.Name;
        if (m_ObjectPool.TryGetValue(key, out var pool))
        {
            if (pool.m_UsePooledObjects.Find(i_Obj) is { } node)
            {
                pool.m_UsePooledObjects.Remove(node);
                if (i_Obj.IsAlive)
                {
                    pool.m_FreePooledObjects.AddFirst(node);
                }
            }
        }
        else if (m_StaticObjectPool.TryGetValue(key, out pool))
        {
            pool.m_UsePooledObjects.Remove(i_Obj);
            // Listed once: a second entry would hand the same object out twice.
            if (i_Obj.IsAlive && !pool.m_FreePooledObjects.Contains(i_Obj))
            {
                pool.m_FreePooledObjects.AddFirst(i_Obj);
            }
        }
        else
        {
            return;
        }
        if (i_Obj.IsAlive)
        {
            DeactivateObject(pool, i_Obj);
        }
    }

    /// <summary>Returns every handed-out object of the pool.</summary>
    public void DeActivateObjectsByType(string i_Key)
    {
        if (FindPool(i_Key) is not { } pool)
        {
            return;
        }
        while (pool.m_UsePooledObjects.First is { } node)
        {
            pool.m_UsePooledObjects.RemoveFirst();
            if (node.Value.IsAlive)
            {
                DeactivateObject(pool, node.Value);
                pool.m_FreePooledObjects.AddFirst(node);
            }
        }
    }

    /// <summary>The handed-out objects, most recent first, or null without a pool.</summary>
    public List<SceneObject>? GetUsePoolObject(string i_Key) => FindPool(i_Key) is { } pool ? [.. pool.m_UsePooledObjects] : null;

    public SceneObject? GetUsePoolFirstObject(string i_Key) => FindPool(i_Key)?.m_UsePooledObjects.First?.Value;

    public int GetUsePoolObjectsCount(string i_Key) => FindPool(i_Key)?.m_UsePooledObjects.Count ?? 0;

    public int GetFreePoolObjectsCount(string i_Key) => FindPool(i_Key)?.m_FreePooledObjects.Count ?? 0;

    /// <summary>Fills the pool of that key with clones of its now known template.</summary>
    public void OnDataLoadComplete(string i_Key, object? i_Prefab)
    {
        if (FindPool(i_Key) is { } pool)
        {
            FillPool(pool, i_Key, i_Prefab);
        }
    }

    public Dictionary<string, ObjectPool> GetObjectPoolList() => m_ObjectPool;

    public Dictionary<string, ObjectPool> GetStaticObjectPoolList() => m_StaticObjectPool;

    private SceneObject ListContainerRoot()
    {
        if (m_ListContainerRoot is null)
        {
            m_ListContainerRoot = new SceneObject("PoolManagerList");
            m_ListContainerRoot.SetParent(SceneObject);
        }
        return m_ListContainerRoot;
    }

    private ObjectPool? FindPool(string i_Key) =>
        m_ObjectPool.TryGetValue(i_Key, out var pool) || m_StaticObjectPool.TryGetValue(i_Key, out pool) ? pool : null;

    private void AddToPool(Dictionary<string, ObjectPool> i_Pools, object? i_Prefab, string i_Key, Action<string>? i_Callback, int i_AmountToBuffer)
    {
        if (!i_Pools.TryGetValue(i_Key, out var pool))
        {
            pool = new ObjectPool(i_AmountToBuffer, i_Callback);
            i_Pools.Add(i_Key, pool);
            pool.m_Root.SetParent(ListContainerRoot());
            pool.SetName(i_Key);
            // The new pool itself, even when the other map has the same key.
            FillPool(pool, i_Key, i_Prefab);
            return;
        }
        pool.m_Refcount++;
        if (i_Callback is null)
        {
            return;
        }
        if (pool.m_Prefab is not null)
        {
            i_Callback(i_Key);
        }
        else
        {
            pool.m_OnLoadComplete += i_Callback;
        }
    }

    private void FillPool(ObjectPool i_Pool, string i_Key, object? i_Prefab)
    {
        i_Pool.m_Prefab = i_Prefab as SceneObject;
        if (i_Pool.m_Prefab is { IsAlive: true } prefab)
        {
            for (var i = 0; i < i_Pool.m_AmountToBuffer; i++)
            {
                var obj = CreateObject(prefab, i_Key);
                PlaceIdle(i_Pool, obj);
                i_Pool.m_FreePooledObjects.AddFirst(obj);
            }
        }
        i_Pool.m_OnLoadComplete?.Invoke(i_Key);
    }

    private void RemoveFromPool(Dictionary<string, ObjectPool> i_Pools, string i_Key, SceneObject? i_Prefab)
    {
        if (!i_Pools.TryGetValue(i_Key, out var pool))
        {
            return;
        }
        pool.m_Refcount--;
        if (pool.m_Refcount <= 0)
        {
            DestroyPool(pool);
            i_Pools.Remove(i_Key);
        }
        else if (i_Prefab is not null && pool.m_Prefab == i_Prefab)
        {
            // The caller is about to destroy its template: clone from one of the pool's own objects.
            pool.m_Prefab = pool.m_FreePooledObjects.First?.Value ?? pool.m_UsePooledObjects.First?.Value;
        }
    }

    private static void DestroyPool(ObjectPool i_Pool)
    {
        foreach (var obj in i_Pool.m_FreePooledObjects)
        {
            obj.Destroy();
        }
        foreach (var obj in i_Pool.m_UsePooledObjects)
        {
            obj.Destroy();
        }
        i_Pool.Destroy();
    }

    private static SceneObject CreateObject(SceneObject i_Prefab, string i_Key)
    {
        // A detached copy, so that nothing of it runs before it is handed out.
        var obj = ObjectCloner.Clone(i_Prefab);
        obj.Name = i_Key;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The first idle object that is still alive; destroyed ones are dropped.</summary>
    private static SceneObject? TakeFreeObject(ObjectPool i_Pool)
    {
        while (i_Pool.m_FreePooledObjects.First is { } node)
        {
            i_Pool.m_FreePooledObjects.RemoveFirst();
            if (node.Value.IsAlive)
            {
                return node.Value;
            }
        }
        return null;
    }

    private void ActivateObject(SceneObject i_Obj, Vector3 i_Position, Quaternion i_Rotation)
    {
        // Moved and placed while inactive, so that it wakes once, already where it belongs.
        i_Obj.SetActive(false);
        (ListContainerRoot().Scene ?? Runtime.Current.Scenes.ActiveScene).Add(i_Obj);
        i_Obj.Transform.Position = i_Position;
        i_Obj.Transform.Rotation = i_Rotation;
        i_Obj.SetActive(true);
        i_Obj.SendMessage(POOL_ON_START);
    }

    private void DeactivateObject(ObjectPool i_Pool, SceneObject i_Obj)
    {
        i_Obj.SendMessage(POOL_ON_DESTROY);
        PlaceIdle(i_Pool, i_Obj);
    }

    private void PlaceIdle(ObjectPool i_Pool, SceneObject i_Obj)
    {
        i_Obj.SetActive(false);
        i_Obj.SetParent(i_Pool.m_Container.SceneObject);
        i_Obj.Transform.Position = m_vOffScreen;
    }
}
