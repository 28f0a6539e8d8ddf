// The game's records are plain public fields named as in the JSON, which is what the reader must fill.
#pragma warning disable CA1051, CA2227

namespace Quillet.Engine.Tests.Data;

public sealed class GameInfo
{
    public string? gameName;
    public string appUrl = "fallback";
    public int Version { get; set; } = -1;
    public float Weight;
    public PictureInfo? icon;
    public List<string> links = [];
}

public sealed class PictureInfo
{
    public string? url;
    public int width;
}

public sealed class Config
{
    public int AdvertismentVersion;
    public List<GameInfo> gameInfo = [];
}
