using Corvel.AudioManager;

namespace Content.Audio;

/// <summary>The two layers of the menu music, played together so the snapshots can fade the lead over the base.</summary>
internal static class MenuLayers
{
    public static readonly string Base = AudioEnum.mus_menu_base.Value;
    public static readonly string Lead = AudioEnum.mus_menu_lead.Value;

    public static bool Contains(string i_Event) => i_Event == Base || i_Event == Lead;
}
