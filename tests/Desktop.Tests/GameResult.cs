namespace Broadside.Desktop.Tests;

/// <summary>How a run of the game ended.</summary>
internal sealed record GameResult(int ExitCode, string Stdout, string Stderr)
{
    /// <summary>Both streams, for assertion messages.</summary>
    public override string ToString() => $"exit code {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
}
