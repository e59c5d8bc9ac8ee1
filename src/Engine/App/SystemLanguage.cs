namespace Engine;

/// <summary>The device's system language, as the platform reports it.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    French,
    Italian,
    German,
    Spanish,
    Portuguese,
    Russian,
    /// <summary>Chinese reported without a script.</summary>
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
    Japanese,
    Korean,
    Dutch,
    Polish,
    Turkish,
    Arabic,
    Other,
}

public static class SystemLanguages
{
    /// <summary>
    /// A locale code ("fr", "pt_BR.UTF-8", "zh-Hans", "zh_TW") to a language. Chinese needs a script or a
    /// region to be told apart: "zh-Hans", "zh-CN", "zh-SG" are simplified; "zh-Hant", "zh-TW", "zh-HK",
    /// "zh-MO" traditional; a bare "zh" is Chinese without a script.
    /// </summary>
    public static SystemLanguage FromCode(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
        {
            return SystemLanguage.Unknown;
        }

        // "de_DE.UTF-8@euro" -> "de-de"; LANGUAGE may hold a list ("fr:en"), whose first entry counts.
        var value = code.Split(':')[0];
        var cut = value.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            value = value[..cut];
        }

        value = value.Replace('_', '-').Trim().ToLowerInvariant();
        if (value is "c" or "posix" or "")
        {
            return SystemLanguage.Unknown;
        }

        var parts = value.Split('-');
        return parts[0] switch
        {
            "en" => SystemLanguage.English,
            "fr" => SystemLanguage.French,
            "it" => SystemLanguage.Italian,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "nl" => SystemLanguage.Dutch,
            "pl" => SystemLanguage.Polish,
            "tr" => SystemLanguage.Turkish,
            "ar" => SystemLanguage.Arabic,
            "zh" => ChineseVariant(parts),
            _ => SystemLanguage.Other,
        };
    }

    private static SystemLanguage ChineseVariant(string[] parts)
    {
        foreach (var part in parts.Skip(1))
        {
            switch (part)
            {
                case "hans" or "cn" or "sg":
                    return SystemLanguage.ChineseSimplified;
                case "hant" or "tw" or "hk" or "mo":
                    return SystemLanguage.ChineseTraditional;
            }
        }

        return SystemLanguage.Chinese;
    }

    /// <summary>The --lang option, else LANGUAGE, LC_ALL, LC_MESSAGES, LANG, as the C library orders them.</summary>
    public static string? FromEnvironment(Func<string, string?> getVariable)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = getVariable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return value;
            }
        }

        return null;
    }
}
