using Corvel.AudioManager;
using Engine.Audio;

namespace Content.Audio;

/// <summary>The mixer group each sound event plays through, by its bank.</summary>
internal static class SoundRoutes
{
    public static AudioMixerGroup For(SoundEntry i_Entry, AppMixers i_Mixers)
    {
        var bank = i_Entry.Bank;
        if (bank == SoundbankEnum.Soundbank_Music.Value)
        {
            return i_Entry.Name == MenuLayers.Base ? i_Mixers.MenuBaseLayer
                : i_Entry.Name == MenuLayers.Lead ? i_Mixers.MenuLeadLayer
                : i_Mixers.Tracks;
        }
        if (bank == SoundbankEnum.Soundbank_Ambience.Value)
        {
            return i_Mixers.Ambience;
        }
        if (bank == SoundbankEnum.Soundbank_SelectableSFX.Value)
        {
            return i_Mixers.PlacedEffects;
        }
        if (bank == SoundbankEnum.Soundbank_UI.Value || bank == SoundbankEnum.Soundbank_General.Value)
        {
            return i_Mixers.Interface;
        }
        return i_Mixers.ActionEffects;
    }
}
