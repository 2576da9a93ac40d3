using Engine.Audio;

namespace Content.Audio;

/// <summary>
/// Feeds a sub-mixer from a bus of the master mixer: the sub-mixer's root fader takes the level of
/// the master group plus the bus, as if its output were routed into that bus.
/// </summary>
internal sealed class MixerBus(AudioMixer i_Master, AudioMixerGroup i_Bus, string? i_BusParameter, AudioMixer i_Target)
{
    public void Refresh() =>
        i_Target.Master.Volume = Level(i_Master.Master, AppMixers.Volume) + Level(i_Bus, i_BusParameter);

    // An exposed level is read through its parameter, which holds any value written to it.
    private float Level(AudioMixerGroup i_Group, string? i_Parameter)
    {
        if (i_Group.Mute)
        {
            return Decibels.Silence;
        }
        return i_Parameter is not null && i_Master.GetFloat(i_Parameter, out var decibels) ? decibels : i_Group.Volume;
    }
}
