namespace Engine.Platform;

/// <summary>
/// The user's language, read from the POSIX locale variables the way gettext does:
/// <c>LC_ALL</c>, then <c>LC_MESSAGES</c>, then the first entry of <c>LANGUAGE</c>, then <c>LANG</c>.
/// </summary>
public static class DeviceLanguage
{
    private static readonly Dictionary<string, SystemLanguage> Languages = new(StringComparer.Ordinal)
    {
        ["af"] = SystemLanguage.Afrikaans,
        ["ar"] = SystemLanguage.Arabic,
        ["eu"] = SystemLanguage.Basque,
        ["be"] = SystemLanguage.Belarusian,
        ["bg"] = SystemLanguage.Bulgarian,
        ["ca"] = SystemLanguage.Catalan,
        ["cs"] = SystemLanguage.Czech,
        ["da"] = SystemLanguage.Danish,
        ["nl"] = SystemLanguage.Dutch,
        ["en"] = SystemLanguage.English,
        ["et"] = SystemLanguage.Estonian,
        ["fo"] = SystemLanguage.Faroese,
        ["fi"] = SystemLanguage.Finnish,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["el"] = SystemLanguage.Greek,
        ["he"] = SystemLanguage.Hebrew,
        ["iw"] = SystemLanguage.Hebrew, // withdrawn code, still seen in old systems
        ["hu"] = SystemLanguage.Hungarian,
        ["is"] = SystemLanguage.Icelandic,
        ["id"] = SystemLanguage.Indonesian,
        ["in"] = SystemLanguage.Indonesian, // withdrawn code
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["lv"] = SystemLanguage.Latvian,
        ["lt"] = SystemLanguage.Lithuanian,
        ["no"] = SystemLanguage.Norwegian,
        ["nb"] = SystemLanguage.Norwegian,
        ["nn"] = SystemLanguage.Norwegian,
        ["pl"] = SystemLanguage.Polish,
        ["pt"] = SystemLanguage.Portuguese,
        ["ro"] = SystemLanguage.Romanian,
        ["mo"] = SystemLanguage.Romanian, // withdrawn code
        ["ru"] = SystemLanguage.Russian,
        ["sh"] = SystemLanguage.SerboCroatian,
        ["sr"] = SystemLanguage.SerboCroatian,
        ["hr"] = SystemLanguage.SerboCroatian,
        ["bs"] = SystemLanguage.SerboCroatian,
        ["cnr"] = SystemLanguage.SerboCroatian,
        ["sk"] = SystemLanguage.Slovak,
        ["sl"] = SystemLanguage.Slovenian,
        ["es"] = SystemLanguage.Spanish,
        ["sv"] = SystemLanguage.Swedish,
        ["th"] = SystemLanguage.Thai,
        ["tr"] = SystemLanguage.Turkish,
        ["uk"] = SystemLanguage.Ukrainian,
        ["vi"] = SystemLanguage.Vietnamese,
    };

    /// <summary>The language of the current process's locale.</summary>
    public static SystemLanguage Current => Detect(Environment.GetEnvironmentVariable);

    /// <summary>The language of the locale found through <paramref name="environment"/>.</summary>
    public static SystemLanguage Detect(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return FromLocale(FindLocale(environment));
    }

    /// <summary>
    /// The language of a locale name such as <c>pt_BR.UTF-8</c>, <c>de_DE@euro</c> or <c>zh-Hant-TW</c>.
    /// <c>C</c>, <c>POSIX</c> and empty names are English; unknown languages are <see cref="SystemLanguage.Unknown"/>.
    /// </summary>
    public static SystemLanguage FromLocale(string? locale)
    {
        var name = locale?.Trim() ?? "";
        if (name.Length == 0)
        {
            return SystemLanguage.English;
        }
        // language[_territory][.codeset][@modifier]; the modifier may follow the codeset.
        var at = name.IndexOf('@');
        if (at >= 0)
        {
            name = name[..at];
        }
        var dot = name.IndexOf('.');
        if (dot >= 0)
        {
            name = name[..dot];
        }
        if (IsPlainLocale(name))
        {
            return SystemLanguage.English;
        }

        var parts = name.Split('_', '-');
        var language = parts[0].ToLowerInvariant();
        if (language == "zh")
        {
            return Chinese(parts.AsSpan(1));
        }
        return Languages.TryGetValue(language, out var found) ? found : SystemLanguage.Unknown;
    }

    private static string? FindLocale(Func<string, string?> environment)
    {
        string? Read(string name)
        {
            var value = environment(name);
            return string.IsNullOrWhiteSpace(value) ? null : value.Trim();
        }

        var locale = Read("LC_ALL") ?? Read("LC_MESSAGES");
        if (locale is not null)
        {
            return locale;
        }

        var preferred = Read("LANGUAGE")?.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .FirstOrDefault();
        if (preferred is not null && !IsPlainLocale(preferred))
        {
            return preferred;
        }
        return Read("LANG");
    }

    private static bool IsPlainLocale(string name) =>
        name.Equals("C", StringComparison.OrdinalIgnoreCase) || name.Equals("POSIX", StringComparison.OrdinalIgnoreCase);

    private static SystemLanguage Chinese(ReadOnlySpan<string> subtags)
    {
        SystemLanguage? byRegion = null;
        foreach (var subtag in subtags)
        {
            // A script says it outright; a region only implies it.
            switch (subtag.ToUpperInvariant())
            {
                case "HANS":
                    return SystemLanguage.ChineseSimplified;
                case "HANT":
                    return SystemLanguage.ChineseTraditional;
                case "CN" or "SG" or "MY":
                    byRegion ??= SystemLanguage.ChineseSimplified;
                    break;
                case "TW" or "HK" or "MO":
                    byRegion ??= SystemLanguage.ChineseTraditional;
                    break;
            }
        }
        return byRegion ?? SystemLanguage.Chinese;
    }
}
