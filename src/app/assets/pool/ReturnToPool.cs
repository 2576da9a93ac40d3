using Engine.Core;
using Engine.Serialization;

namespace Corvel.Pool;

/// <summary>Sends its pooled object back to its pool a fixed game time after it was taken.</summary>
public class ReturnToPool : Behaviour
{
    // The taken time is kept as a float; this slack keeps its rounding from costing a frame.
    private const double TOLERANCE = 1e-4;

    [Configured] public float m_ReturnIn = 1.5f;
    public float m_Timer = -1;

    protected override void OnUpdate()
    {
        if (m_Timer == -1 || Time.TimeSinceStart + TOLERANCE < m_Timer + (double)m_ReturnIn)
        {
            return;
        }
        if (PoolManager.Exists())
        {
            PoolManager.Instance!.PoolObject(SceneObject);
        }
        m_Timer = -1;
    }

    private void PoolOnStart() => m_Timer = (float)Time.TimeSinceStart;

    private void PoolOnDestroy() => m_Timer = -1;
}
