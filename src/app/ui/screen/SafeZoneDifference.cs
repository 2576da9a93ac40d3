using Engine.Core;
using Engine.Platform;
using Engine.Serialization;

namespace Corvel.UI;

/// <summary>Shows one of two layouts: one for screens with a notch-like safe area or wider than 16:9, one for the rest.</summary>
public class SafeZoneDifference : Behaviour
{
    private const float WIDE_RATIO = 1.7777778f;

    [Configured] public SceneObject? m_NoSafeZone;
    [Configured] public SceneObject? m_WithSafeZone;
    [Configured] public bool m_UseForBiggerRatio = true;

    protected override void OnStart()
    {
        var safe = Screen.SafeArea;
        var special = safe.Width != Screen.Width
            || safe.Height != Screen.Height
            || (m_UseForBiggerRatio && (float)Screen.Width / Screen.Height > WIDE_RATIO);
        m_NoSafeZone?.SetActive(!special);
        m_WithSafeZone?.SetActive(special);
    }
}
