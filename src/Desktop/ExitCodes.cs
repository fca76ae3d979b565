namespace Broadside.Desktop;

/// <summary>The process exit codes, as the usage text lists them.</summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The run failed: no window could be opened, a screenshot could not be written, or the game crashed.</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong or named an unknown scene.</summary>
    public const int Usage = 2;
}
