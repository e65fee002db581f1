using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Runtime;

/// <summary>One headless frame of a world full of per-frame components; one operation is one frame.</summary>
public class RuntimeFrameBenchmark
{
    public const int Objects = 5000;

    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup() => _host = DrifterField.Create(Objects);

    [Benchmark]
    public void Frame() => _host!.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _host = null;
    }
}
