using BenchmarkDotNet.Attributes;
using Tenfold.Content.Lettering;

namespace Tenfold.Benchmarks;

/// <summary>What the typeface costs at start-up: designing every letter and painting its distance field into the atlas.</summary>
[MemoryDiagnoser]
public class TypefaceBenchmarks
{
    [Benchmark]
    public Typeface PaintTypeface() => new();
}
