using Corvel.Localization;

/// <summary>The app's localized label: a framework localizer that also turns "[br]" into a line break.</summary>
public class TextLocalizeSoccer : TextLocalizer
{
    private const string LINE_BREAK_TOKEN = "[br]";

    /// <summary>Shows every active app localizer of the scene again, in the current language.</summary>
    public static new void UpdateModifiedLanguage() => Refresh<TextLocalizeSoccer>(_ => true);

    protected override string LocalizeText(LocValue i_Value) => i_Value.GetString().Replace(LINE_BREAK_TOKEN, "\n", StringComparison.Ordinal);
}
