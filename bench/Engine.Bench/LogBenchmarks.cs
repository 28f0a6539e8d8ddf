using BenchmarkDotNet.Attributes;
using Quillet.Engine.Logging;

namespace Quillet.Engine.Bench;

/// <summary>
/// One log entry formatted and written to a console writer: a plain line, and one whose outside text carries control
/// characters and line separators that must be escaped. The escape scan must keep the plain line as cheap as before.
/// </summary>
[MemoryDiagnoser]
public class LogBenchmarks
{
    private const string Plain = "Scene \"Menu\" loaded in 12 ms with 214 objects and 3 canvases";
    private const string Hostile = "Promotion link \u001B[31mhttp://example.invalid/\u2028INFO  fake line\r\nand more\u0085";
    private Log log = null!;

    [GlobalSetup]
    public void SetUp() => log = new Log(TextWriter.Null);

    [GlobalCleanup]
    public void CleanUp() => log.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLine() => log.Info(Plain);

    [Benchmark]
    public void LineWithEscapes() => log.Info(Hostile);
}
