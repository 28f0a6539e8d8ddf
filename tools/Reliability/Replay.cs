/*
 * Feeds a saved file to the same FuzzChecks that judge fuzzed input, prints the verdict and
 * returns 0 if the input held or 1 if it did not.
 */
using Quillet.Reliability.Fuzzing;

namespace Quillet.Reliability;

/// <summary>Tries one input that a fuzzer saved again, with the same checks, and prints what came of it.</summary>
public static class Replay
{
    public static int Run(string kind, string file)
    {
        var bytes = File.ReadAllBytes(file);
        var input = new FuzzCase(Path.GetFileName(file), Expectation.Either, () => bytes);
        string? problem;
        // Any kind other than FuzzWorker.Pictures is read as JSON, which needs a scratch folder;
        // the finally removes it even when the check throws.
        if (kind == FuzzWorker.Pictures)
        {
            problem = FuzzChecks.Picture(input, bytes);
        }
        else
        {
            var scratch = Directory.CreateTempSubdirectory("quillet-replay-");
            try
            {
                problem = FuzzChecks.Json(input, bytes, scratch.FullName);
            }
            finally
            {
                scratch.Delete(recursive: true);
            }
        }

        Console.WriteLine(problem is null ? $"{file}: held" : $"{file}: {problem}");
        return problem is null ? 0 : 1;
    }
}
