using Engine.Core;
using Engine.Serialization;

namespace Corvel.Pool;

/// <summary>
/// Declares a scene's pools: adds them on its first frame and drops its references to the scene pools
/// when it goes with its scene.
/// </summary>
public class PoolManagerInfo : Behaviour
{
    public class PoolInfo
    {
        [Configured] public SceneObject? m_Asset;
        [Configured] public int m_Nb = 1;
        [Configured] public bool m_Persistent;
    }

    [Configured] public List<PoolInfo> m_ObjectPoolInfo = [];
    public bool m_ApplicationQuit;
    public bool m_PoolUse;

    private Runtime? m_Runtime;

    protected override void OnAwake()
    {
        m_Runtime = Runtime.Current;
        m_Runtime.Quitting += OnApplicationQuit;
    }

    protected override void OnStart()
    {
        if (PoolManager.Instance is not { } manager)
        {
            return;
        }
        foreach (var info in m_ObjectPoolInfo)
        {
            if (info.m_Asset is null)
            {
                continue;
            }
            if (info.m_Persistent)
            {
                manager.AddPrefabToStaticPool(info.m_Asset, null, info.m_Nb);
            }
            else
            {
                manager.AddPrefabToPool(info.m_Asset, null, info.m_Nb);
            }
        }
        m_PoolUse = true;
    }

    protected override void OnDestroy()
    {
        if (m_Runtime is not null)
        {
            m_Runtime.Quitting -= OnApplicationQuit;
        }
        if (m_ApplicationQuit || !m_PoolUse || !PoolManager.Exists())
        {
            return;
        }
        var manager = PoolManager.Instance!;
        foreach (var info in m_ObjectPoolInfo)
        {
            if (!info.m_Persistent && info.m_Asset is not null)
            {
                manager.RemovePrefabFromPool(info.m_Asset);
            }
        }
    }

    private void OnApplicationQuit() => m_ApplicationQuit = true;
}
