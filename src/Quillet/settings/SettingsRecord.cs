namespace Quillet.Settings;

/// <summary>The members of the settings file, each optional; a member left out keeps its default.</summary>
public sealed class SettingsRecord
{
    public string? promotionUrl;
    public string? developerPageUrl;
    public string? storePagePrefix;
    public string? packageId;
    public string? platform;
}
