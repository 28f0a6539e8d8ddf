/*
 * Builds the numbered list of inputs for the JSON fuzzer. All reads the suite and the game's
 * documents, adds each unchanged, then adds mutations of every one, and ends with the documents
 * written out in Made. The position in the list is a case's identity between the runner and its
 * workers, so each process must get the same order. Mutated bytes are made only when Make is
 * called, from a random source fixed by seed, name and index, so any case can be made alone.
 */
using System.Text;
using Quillet.Reliability.Matrices;

namespace Quillet.Reliability.Fuzzing;

/// <summary>
/// The inputs of the JSON fuzzer, always in the same order for a seed: the JSON test suite of the corpora (y_ files
/// must be read, n_ files refused, i_ files either), the game's own documents (a promotion configuration, the
/// preference, consent and settings files, the catalogues, a level's place), mutations of each, and documents made to
/// hurt: nesting far past any limit, numbers of thousands of digits, endless strings, broken text, tens of thousands
/// of entries, all within the 256 KB a configuration download may hold.
/// </summary>
public static class JsonCases
{
    /// <summary>
    /// Mutate and Text cut their results to this size, so a longer document arrives with its end
    /// missing.
    /// </summary>
    public const int MostBytes = 256 * 1024;

    public static IReadOnlyList<FuzzCase> All(string corpora, int mutations, int seed)
    {
        var cases = new List<FuzzCase>();
        var suite = Path.Combine(corpora, "json-test-suite", "test_parsing");
        var documents = new List<(string Name, byte[] Bytes, int Mutations)>();
        // The file system promises no order, and a culture's sorting may differ between machines;
        // ordinal order keeps the numbers the same everywhere.
        foreach (var path in Directory.GetFiles(suite, "*.json").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            var bytes = File.ReadAllBytes(path);
            var expected = name[0] switch
            {
                'y' => Expectation.Accept,
                'n' => Expectation.Refuse,
                _ => Expectation.Either,
            };
            cases.Add(new FuzzCase("suite " + name, expected, () => bytes));
            // The suite has many small files, so each gets half the mutation count, but at least
            // one. With 10 mutations a suite file gets 5 and a game document 200.
            documents.Add((name, bytes, Math.Max(1, mutations / 2)));
        }

        foreach (var (name, bytes) in GameDocuments())
        {
            // Accept is held against the general JSON reader; the other readers need only answer
            // properly.
            cases.Add(new FuzzCase(name, Expectation.Accept, () => bytes));
            documents.Add((name, bytes, mutations * 20));
        }

        foreach (var (name, bytes, count) in documents)
        {
            for (var i = 0; i < count; i++)
            {
                // The loop variable is shared by all turns of a for loop. Without this copy, every
                // lambda would see its final value and make the same mutation.
                var index = i;
                var source = bytes;
                // Either, because a mutation may leave the document valid, for instance by
                // changing a letter inside a string.
                cases.Add(new FuzzCase($"{name} mutation {index + 1}", Expectation.Either, () => Mutate(source, seed, name, index)));
            }
        }

        cases.AddRange(Made());
        return cases;
    }

    /// <summary>
    /// The documents come from the code and content the game itself uses, so a change of format
    /// reaches the fuzzer with no change here.
    /// </summary>
    public static IEnumerable<(string Name, byte[] Bytes)> GameDocuments()
    {
        yield return ("the sample promotion configuration", Encoding.UTF8.GetBytes(Quillet.PromoServer.SampleContent.Configuration("http://127.0.0.1:8080/GamesData/Quillet/")));
        yield return ("prefs.json", new PreferenceFileReader().Good);
        yield return ("ads-consent.json", new ConsentFileReader().Good);
        yield return ("settings.json", new SettingsFileReader().Good);
        var content = Quillet.State.CatalogueContent.DefaultFolder;
        yield return ("content/levels.json", File.ReadAllBytes(Path.Combine(content, "levels.json")));
        yield return ("content/weapons.json", File.ReadAllBytes(Path.Combine(content, "weapons.json")));
        yield return ("content/levels/04.json", File.ReadAllBytes(Path.Combine(content, "levels", "04.json")));
    }

    private static byte[] Mutate(byte[] source, int seed, string name, int index)
    {
        // A source of its own for each case means the bytes don't depend on which cases ran
        // before, so a worker that starts in the middle of the list, or a replay, gets the same
        // input.
        var random = new Random(CaseSeed.Of(seed, name, index));
        var (bytes, _) = Mutator.Json(source, random);
        // The cut is by bytes and can fall inside a character or a string.
        return bytes.Length <= MostBytes ? bytes : bytes[..MostBytes];
    }

    private static IEnumerable<FuzzCase> Made()
    {
        // The brackets are never closed, so the text is invalid at any depth limit and Refuse
        // holds whatever limit a reader sets.
        yield return Text("250000 open brackets", new string('[', 250_000), Expectation.Refuse);
        yield return Text("objects nested 40000 deep", string.Concat(Enumerable.Repeat("{\"a\":", 40_000)), Expectation.Refuse);
        // This and the next case lie on either side of 64, the default depth limit of
        // System.Text.Json. Either leaves the limit to the reader and asks only for a proper
        // answer.
        yield return Text("arrays nested 64 deep", new string('[', 64) + new string(']', 64), Expectation.Either);
        yield return Text("arrays nested 65 deep", new string('[', 65) + new string(']', 65), Expectation.Either);
        yield return Text("gameInfo nested 100000 deep", "{\"gameInfo\":" + new string('[', 100_000), Expectation.Refuse);
        yield return Text("a version of 200000 digits", "{\"gameInfo\":[{\"version\":1" + new string('0', 200_000) + "}]}", Expectation.Either);
        yield return Text("a version past any range", "{\"gameInfo\":[{\"version\":1e999999999}]}", Expectation.Either);
        yield return Text("a string of 250000 characters", "{\"gameInfo\":[{\"appId\":\"" + new string('x', 250_000) + "\"}]}", Expectation.Either);
        // The backslash is doubled, so the document holds the six characters of the escape and the
        // reader has to decode them. 40000 of them take 240000 bytes, which fits under the limit.
        yield return Text("a string of escaped NULs", "{\"gameInfo\":[{\"appUrl\":\"" + string.Concat(Enumerable.Repeat("\\u0000", 40_000)) + "\"}]}", Expectation.Either);
        yield return Text("lone surrogates", "{\"gameInfo\":[{\"appUrl\":\"" + string.Concat(Enumerable.Repeat("\\ud800", 40_000)) + "\"}]}", Expectation.Either);
        yield return Text("20000 entries naming our game", "{\"gameInfo\":[" + string.Join(',', Enumerable.Repeat("{\"appId\":\"com.quillet.shooter\",\"version\":2}", 5_000)) + "]}", Expectation.Either);
        yield return Text("a member repeated 20000 times", "{" + string.Join(',', Enumerable.Repeat("\"gameInfo\":[]", 20_000)) + "}", Expectation.Either);
        yield return Text("40000 empty entries", "{\"gameInfo\":[" + string.Join(',', Enumerable.Repeat("{}", 40_000)) + "]}", Expectation.Either);
        yield return Text("nulls everywhere", "{\"gameInfo\":[null,{\"version\":null,\"appId\":null,\"ad1\":null}],\"format\":null,\"values\":null,\"personalised\":null}", Expectation.Either);
        yield return Text("256 KB of blanks", new string(' ', MostBytes), Expectation.Refuse);
        // Encoding.UTF8.GetBytes keeps the mark as three bytes, leaving a document with no value
        // in it.
        yield return Text("a byte order mark alone", "\uFEFF", Expectation.Refuse);
        yield return new FuzzCase("256 KB of NUL bytes", Expectation.Refuse, () => new byte[MostBytes]);
        // Built from bytes directly, since Text starts from a string and could only give valid
        // UTF-8.
        yield return new FuzzCase("bytes that are not UTF-8", Expectation.Either, () => [.. "{\"gameInfo\":[{\"appId\":\""u8, 0xC0, 0xAF, 0xED, 0xA0, 0x80, 0xFF, .. "\"}]}"u8]);
        yield return new FuzzCase("256 KB of noise", Expectation.Refuse, () => Noise(MostBytes));
        yield return Text("an HTML page", "<!DOCTYPE html><html><head><title>502 Bad Gateway</title></head><body>nginx</body></html>", Expectation.Refuse);
        yield return Text("empty", "", Expectation.Refuse);
    }

    /// <summary>
    /// The text is encoded once, when the list is built, and the case hands out the same array on
    /// each call unless it has to be cut.
    /// </summary>
    private static FuzzCase Text(string name, string text, Expectation expected)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        return new FuzzCase(name, expected, () => bytes.Length <= MostBytes ? bytes : bytes[..MostBytes]);
    }

    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        // The length serves as the seed, so the noise is the same in every process and doesn't
        // vary with the run's seed.
        new Random(length).NextBytes(bytes);
        return bytes;
    }
}
