using System.Globalization;

namespace Quillet.Reliability.Fuzzing;

/// <summary>
/// A worker process of a fuzzer: tries a range of the cases and says on standard output where it is ("start N"), then
/// how each ended ("ok N MILLISECONDS" or "fail N reason"). A crash of the reader ends the process and a hang stops the lines;
/// the runner, in another process, sees both and blames the case it last started.
/// </summary>
public static class FuzzWorker
{
    public const string Pictures = "pictures";
    public const string Json = "json";

    public static IReadOnlyList<FuzzCase> CasesOf(string kind, string corpora, int mutations, int seed) =>
        kind == Pictures ? PictureCases.All(corpora, mutations, seed) : JsonCases.All(corpora, mutations, seed);

    public static int Run(string kind, string corpora, int mutations, int seed, int from, int to)
    {
        var cases = CasesOf(kind, corpora, mutations, seed);
        var scratch = Directory.CreateTempSubdirectory("quillet-fuzz-").FullName;
        try
        {
            for (var i = from; i < Math.Min(to, cases.Count); i++)
            {
                var number = i.ToString(CultureInfo.InvariantCulture);
                Console.Out.WriteLine("start " + number);
                Console.Out.Flush();
                var input = cases[i];
                var bytes = input.Make();
                var clock = System.Diagnostics.Stopwatch.StartNew();
                var problem = kind == Pictures ? FuzzChecks.Picture(input, bytes) : FuzzChecks.Json(input, bytes, scratch);
                var took = clock.Elapsed.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);
                Console.Out.WriteLine(problem is null ? "ok " + number + " " + took : "fail " + number + " " + OneLine(problem));
                Console.Out.Flush();
            }
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }

        return 0;
    }

    private static string OneLine(string text) => text.Replace('\n', ' ').Replace('\r', ' ');
}
