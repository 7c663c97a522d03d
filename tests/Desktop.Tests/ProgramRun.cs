using Xunit;

namespace Desktop.Tests;

/// <summary>How one run of the program ended: its exit code and everything it printed.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    public IReadOnlyList<string> OutputLines => Lines(Output);

    public IReadOnlyList<string> ErrorLines => Lines(Error);

    /// <summary>Fails with the run's whole output, which is what one needs to see when the code is wrong.</summary>
    public void ExpectExit(int code) => Assert.True(ExitCode == code, $"expected exit code {code}, got {this}");

    public override string ToString() => $"exit code {ExitCode}\n--- standard output ---\n{Output}\n--- standard error ---\n{Error}";

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.TrimEnd('\r')).ToArray();
}
