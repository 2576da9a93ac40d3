using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;
using Engine.Text;
using Engine.UI;

namespace Corvel.Localization;

/// <summary>
/// Shows a text key's text in the current language on the label of its object, fills in the
/// text's parameters and swaps the label's font and material for the ones the language needs.
/// </summary>
public class TextLocalizer : Behaviour
{
    [Configured] public string m_TextID = "none";

    protected bool m_Initialized;
    protected Label? m_Label;
    protected string m_BaseLocalizedText = "";
    protected int m_ArgumentsRequiredCount;
    protected List<object?> m_Parameters = [];
    protected Font? m_BaseFont;
    protected Material? m_BaseMaterial;

    public string TextID => m_TextID;

    /// <summary>The text catalog's value named <see cref="m_TextID"/>, or none.</summary>
    public virtual LocValue? TextValue =>
        !LocalizationManager.IsDestroyed() && LocalizationManager.Instance is { } manager ? manager.LocEnum.GetValue(m_TextID) : null;

    // Parameters given before the first frame are kept.
    protected override void OnStart() => SetTextID(TextValue, m_Parameters);

    /// <summary>Shows the key's text with those parameters; an absent or none key leaves the label as it is.</summary>
    public void SetTextID(LocValue? i_Value, List<object?>? i_Parameters)
    {
        Initialize();
        if (i_Value is null || i_Value == "none")
        {
            return;
        }
        UpdateFontAndMaterial();
        m_TextID = i_Value.Value;
        m_BaseLocalizedText = LocalizeText(i_Value);
        m_ArgumentsRequiredCount = m_BaseLocalizedText.Count(c => c == '{');
        if (m_Label is not null)
        {
            m_Label.Text = m_BaseLocalizedText;
        }
        // A copy, so a caller reusing its list does not change what a refresh fills in.
        m_Parameters = i_Parameters is null ? [] : [.. i_Parameters];
        if (i_Parameters is { Count: > 0 })
        {
            UpdateParameters(i_Parameters);
        }
    }

    /// <summary>Fills the current text's placeholders ({0}, {1} ...) with the parameters at those indices.</summary>
    public void UpdateParameters(List<object?> i_Parameters)
    {
        if (m_ArgumentsRequiredCount != i_Parameters.Count)
        {
            throw new InvalidOperationException(SceneObject.Name + " text needs " + m_ArgumentsRequiredCount + " parameters, not " + i_Parameters.Count + ".");
        }
        m_Parameters = [.. i_Parameters];
        if (m_Label is not null)
        {
            m_Label.Text = string.Format(m_BaseLocalizedText, [.. i_Parameters]);
        }
    }

    public void RefreshValue() => SetTextID(TextValue, m_Parameters);

    /// <summary>Shows every active framework localizer of the scene again, in the current language.</summary>
    public static void UpdateModifiedLanguage() => Refresh<TextLocalizer>(l => l is not TextLocalizeSoccer);

    /// <summary>The key's text as this kind of localizer shows it, before parameters are filled in.</summary>
    protected virtual string LocalizeText(LocValue i_Value) => i_Value.GetString();

    protected static void Refresh<T>(Func<T, bool> i_Include) where T : TextLocalizer
    {
        if (!Runtime.IsRunning)
        {
            return;
        }
        foreach (var localizer in Runtime.Current.FindObjectsOfType<T>())
        {
            if (!localizer.IsActiveAndEnabled || !i_Include(localizer))
            {
                continue;
            }
            // One label whose text no longer fits its parameters must not stop the others.
            try
            {
                localizer.SetTextID(localizer.TextValue, localizer.m_Parameters);
            }
            catch (Exception e) when (e is InvalidOperationException or FormatException)
            {
                Log.Error(e.Message, localizer);
            }
        }
    }

    private void Initialize()
    {
        if (m_Initialized)
        {
            return;
        }
        m_Initialized = true;
        m_Label = SceneObject.GetComponent<Label>();
        m_BaseFont = m_Label?.Font;
        m_BaseMaterial = m_Label?.Material;
    }

    // Always from the configured font and material, so a later change of language starts over.
    private void UpdateFontAndMaterial()
    {
        if (m_Label is null || LocalizationManager.IsDestroyed() || LocalizationManager.Instance is not { } manager)
        {
            return;
        }
        if ((manager.GetReplacementFont(m_BaseFont) ?? m_BaseFont) is { } font)
        {
            m_Label.Font = font;
        }
        m_Label.Material = manager.GetReplacementMaterial(m_BaseMaterial) ?? m_BaseMaterial;
    }
}
