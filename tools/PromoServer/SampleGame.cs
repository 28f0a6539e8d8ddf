namespace Quillet.PromoServer;

/// <summary>What the artwork of a game shows beneath its title.</summary>
public enum Motif
{
    Waves,
    Mountains,
    Garden,
    Target,
}

/// <summary>A game of ours in the sample configuration, with the colours of its artwork (0xRRGGBB).</summary>
public sealed record SampleGame(string Title, string PackageId, string FileKey, uint SkyTop, uint SkyBottom, uint Accent, Motif Motif);
