using BenchmarkDotNet.Running;

namespace Engine.Bench;

/// <summary>
/// Engine micro-benchmarks: <c>dotnet run -c Release --project bench/Engine.Bench -- --filter '*'</c>
/// (add <c>--job short</c> for a quick pass).
/// </summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
