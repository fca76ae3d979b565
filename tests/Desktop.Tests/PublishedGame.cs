using System.Diagnostics;

namespace Broadside.Desktop.Tests;

/// <summary>
/// The game published for linux-x64 as a release is (<c>dotnet publish src/Desktop -c Release -r linux-x64</c>), once
/// per test run, into a temporary folder: its own bin and obj there too, so the source tree's build is left alone.
/// </summary>
public sealed class PublishedGame : IDisposable
{
    private readonly TempDirectory _artifacts = new();

    public PublishedGame()
    {
        string project = Path.Combine(ReleaseTests.RepositoryRoot(), "src", "Desktop");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "publish", project, "-c", "Release", "-r", "linux-x64", "--artifacts-path", _artifacts.Path, "-nologo" })
            start.ArgumentList.Add(arg);
        using Process publish = Process.Start(start)!;
        Task<string> output = publish.StandardOutput.ReadToEndAsync(), errors = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            publish.Kill(entireProcessTree: true);
            throw new InvalidOperationException("dotnet publish took more than five minutes.");
        }
        if (publish.ExitCode != 0) throw new InvalidOperationException($"dotnet publish failed ({publish.ExitCode}):\n{output.Result}\n{errors.Result}");
        Folder = Path.Combine(_artifacts.Path, "publish", "Desktop", "release_linux-x64");
    }

    /// <summary>The release folder: the executable, the runtime and the native libraries.</summary>
    public string Folder { get; }

    public void Dispose() => _artifacts.Dispose();
}
