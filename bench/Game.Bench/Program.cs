using System.Globalization;
using BenchmarkDotNet.Running;

namespace Game.Bench;

/// <summary>
/// "soak [runs]" plays many rough seeded games in a row; anything else goes to BenchmarkDotNet
/// (for example "--filter *" for every benchmark).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "soak")
        {
            var runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200;
            return SoakRun.Run(runs);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
