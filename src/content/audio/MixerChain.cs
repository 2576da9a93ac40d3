using Engine.Core;

namespace Content.Audio;

/// <summary>Keeps every sub-mixer on its master bus, after the frame's updates have written their levels.</summary>
internal sealed class MixerChain : Behaviour
{
    public IReadOnlyList<MixerBus> m_Buses = [];

    protected override void OnLateUpdate()
    {
        foreach (var bus in m_Buses)
        {
            bus.Refresh();
        }
    }
}
