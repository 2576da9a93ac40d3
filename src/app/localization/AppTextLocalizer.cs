namespace Corvel.Localization;

/// <summary>
/// Shows one of the app's own texts (an "app_" key of <see cref="AppTexts"/>) on the label of its
/// object, with the language's font, again whenever the language changes.
/// </summary>
public class AppTextLocalizer : TextLocalizer
{
    /// <summary>The key as a text value; app keys are not in the language catalog.</summary>
    public override LocValue? TextValue => string.IsNullOrEmpty(m_TextID) || m_TextID == "none" ? null : new LocValue(m_TextID);

    protected override string LocalizeText(LocValue i_Value) => AppTexts.Get(i_Value.Value);
}
