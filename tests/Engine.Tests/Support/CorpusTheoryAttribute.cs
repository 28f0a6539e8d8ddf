namespace Quillet.Engine.Tests.Support;

/// <summary>A theory over the files of one corpus folder, skipped with a message when the corpora are not beside this clone.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class CorpusTheoryAttribute : TheoryAttribute
{
    public CorpusTheoryAttribute(string corpusFolder)
    {
        CorpusFolder = corpusFolder;
        if (Corpora.Folder(corpusFolder) is null)
        {
            Skip = $"The corpus {corpusFolder} was not found in ../shared/corpora beside the repository";
        }
    }

    public string CorpusFolder { get; }
}
