using Quillet.Engine.Platform;

namespace Quillet.Settings;

/// <summary>
/// The checks every setting passes, whether it comes from the settings file or the command line. Each returns the
/// value to use, or null with the reason in <c>problem</c>.
/// </summary>
public static class SettingValues
{
    public const int MaxPackageIdentifierLength = 200;

    /// <summary>An absolute http or https address; a missing final slash is added, since file names are appended to it.</summary>
    public static string? PromotionUrl(string value, out string problem)
    {
        var url = WebLink(value, out problem);
        return url is null || url.EndsWith('/') ? url : url + "/";
    }

    /// <summary>An absolute http or https address that the system may be asked to open.</summary>
    public static string? WebLink(string value, out string problem)
    {
        if (UrlOpener.IsOpenable(value))
        {
            problem = "";
            return value;
        }

        problem = $"\"{value}\" is not an absolute http or https address";
        return null;
    }

    /// <summary>
    /// Letters, digits, dots, underscores and hyphens, as package identifiers are written. Any such text is taken, a
    /// placeholder one included: the promotion itself decides what it can do with it.
    /// </summary>
    public static string? PackageIdentifier(string value, out string problem)
    {
        var sound = value.Length is > 0 and <= MaxPackageIdentifierLength;
        foreach (var c in value)
        {
            sound &= char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-';
        }

        problem = sound ? "" : $"\"{value}\" is not a package identifier (letters, digits, dots, underscores and hyphens, at most {MaxPackageIdentifierLength})";
        return sound ? value : null;
    }

    public static PlatformKind? Platform(string value, out string problem)
    {
        if (PlatformChoice.TryParse(value, out var kind))
        {
            problem = "";
            return kind;
        }

        problem = $"\"{value}\" is not a platform ({PlatformChoice.Names})";
        return null;
    }
}
