using BenchmarkDotNet.Running;

namespace Quarry.Bench;

public static class Program
{
    // every benchmark class in this assembly is found by reflection; none needs registering
    public static int Main(string[] args)
    {
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        // a benchmark that throws or fails validation fails the run, so CI's dry run catches it
        return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
    }
}
