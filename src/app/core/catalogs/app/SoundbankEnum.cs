namespace Corvel.AudioManager;

/// <summary>Every sound bank.</summary>
public class SoundbankEnum : SoundbankEnumTemplate
{
    public static readonly SoundbankValue none = new SoundbankValue("none");
    public static readonly SoundbankValue Soundbank_Ambience = new SoundbankValue("Soundbank_Ambience");
    public static readonly SoundbankValue Soundbank_Edition = new SoundbankValue("Soundbank_Edition");
    public static readonly SoundbankValue Soundbank_General = new SoundbankValue("Soundbank_General");
    public static readonly SoundbankValue Soundbank_Music = new SoundbankValue("Soundbank_Music");
    public static readonly SoundbankValue Soundbank_Recording = new SoundbankValue("Soundbank_Recording");
    public static readonly SoundbankValue Soundbank_Scoreboard = new SoundbankValue("Soundbank_Scoreboard");
    public static readonly SoundbankValue Soundbank_SelectableSFX = new SoundbankValue("Soundbank_SelectableSFX");
    public static readonly SoundbankValue Soundbank_Theater = new SoundbankValue("Soundbank_Theater");
    public static readonly SoundbankValue Soundbank_UI = new SoundbankValue("Soundbank_UI");
}
