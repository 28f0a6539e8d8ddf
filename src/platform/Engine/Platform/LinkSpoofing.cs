using System.Globalization;

namespace Quillet.Engine.Platform;

/// <summary>
/// Tells a link that shows otherwise than it goes: one with a direction control (U+202E turns "exe.pdf" into
/// "fdp.exe" on screen) or another invisible format character, or one whose host mixes letters of different scripts
/// ("exаmple" with a Cyrillic "а" looks like the Latin name and is another host), label by label. Such links come only from a file
/// someone made to deceive; the game refuses them. Hosts of one script (a Cyrillic or a Greek name) and the usual
/// mixes of Latin with Chinese, Japanese or Korean letters pass.
/// </summary>
public static class LinkSpoofing
{
    private enum Script
    {
        None,
        Latin,
        Greek,
        Cyrillic,
        Armenian,
        Hebrew,
        Arabic,
        Devanagari,
        Thai,
        Georgian,
        Hangul,
        Hiragana,
        Katakana,
        Bopomofo,
        Han,
        Other,
    }

    /// <summary>Why the link would deceive, or null when it shows as it goes.</summary>
    public static string? FindDeception(string url, Uri parsed)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(parsed);
        foreach (var c in url)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format)
            {
                return "it holds a direction control or another invisible character";
            }
        }

        // Each label on its own: "пример.com" is one Cyrillic name under a Latin ending, "exаmple.com" a look-alike.
        foreach (var label in parsed.Host.Split('.'))
        {
            if (MixesScripts(label))
            {
                return "its host mixes letters of different scripts";
            }
        }

        return null;
    }

    /// <summary>A link as the log shows it: the host in its ASCII form ("xn--…"), the rest as given.</summary>
    public static string ForLog(string url)
    {
        if (url is null || !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Host.Length == 0 || uri.IdnHost == uri.Host)
        {
            return url ?? "";
        }

        var userInfo = uri.UserInfo.Length > 0 ? uri.UserInfo + "@" : "";
        var port = uri.IsDefaultPort ? "" : ":" + uri.Port.ToString(CultureInfo.InvariantCulture);
        return uri.Scheme + "://" + userInfo + uri.IdnHost + port + uri.PathAndQuery + uri.Fragment;
    }

    private static bool MixesScripts(string label)
    {
        var seen = new HashSet<Script>();
        foreach (var c in label)
        {
            var script = ScriptOf(c);
            if (script != Script.None)
            {
                seen.Add(script);
            }
        }

        if (seen.Count <= 1)
        {
            return false;
        }

        // Latin beside the scripts of Chinese, Japanese or Korean is how those names are written; nothing else mixes.
        seen.Remove(Script.Latin);
        seen.Remove(Script.Han);
        if (seen.Count == 0 || seen.IsSubsetOf([Script.Hiragana, Script.Katakana]))
        {
            return false;
        }

        return !(seen.Count == 1 && (seen.Contains(Script.Hangul) || seen.Contains(Script.Bopomofo)));
    }

    private static Script ScriptOf(char c)
    {
        if (!char.IsLetter(c))
        {
            return Script.None;
        }

        return c switch
        {
            <= '\u024F' => Script.Latin,
            >= '\u1E00' and <= '\u1EFF' => Script.Latin,
            >= '\u0370' and <= '\u03FF' => Script.Greek,
            >= '\u1F00' and <= '\u1FFF' => Script.Greek,
            >= '\u0400' and <= '\u052F' => Script.Cyrillic,
            >= '\u0530' and <= '\u058F' => Script.Armenian,
            >= '\u0590' and <= '\u05FF' => Script.Hebrew,
            >= '\u0600' and <= '\u06FF' => Script.Arabic,
            >= '\u0900' and <= '\u097F' => Script.Devanagari,
            >= '\u0E00' and <= '\u0E7F' => Script.Thai,
            >= '\u10A0' and <= '\u10FF' => Script.Georgian,
            >= '\u1100' and <= '\u11FF' => Script.Hangul,
            >= '\uAC00' and <= '\uD7AF' => Script.Hangul,
            >= '\u3040' and <= '\u309F' => Script.Hiragana,
            >= '\u30A0' and <= '\u30FF' => Script.Katakana,
            >= '\u3100' and <= '\u312F' => Script.Bopomofo,
            >= '\u4E00' and <= '\u9FFF' => Script.Han,
            >= '\u3400' and <= '\u4DBF' => Script.Han,
            _ => Script.Other,
        };
    }
}
