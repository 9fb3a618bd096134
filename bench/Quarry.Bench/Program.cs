using BenchmarkDotNet.Running;

namespace Quarry.Bench;

public static class Program
{
    // every benchmark class in this assembly is found by reflection; none needs registering
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
