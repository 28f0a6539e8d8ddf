namespace Quillet.Promotion;

/// <summary>The promotion configuration file: every game of ours, in the file's order. The list is absent until a file is read.</summary>
[Serializable]
public sealed class AllGamesInfo
{
    public List<GameInfo>? gameInfo;
}
