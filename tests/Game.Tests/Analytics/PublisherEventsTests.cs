/*
 * Follows publisher events end to end: a real GameHost loads the startup scene, the SDK facade
 * reports two events, and the event file in the host's data directory is parsed. The kernel and
 * preferences are static, so the kernel is reset before the host is built and again in Dispose.
 */
using System.Text.Json;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Storage;
using Broadside.Game.Content;
using Vex;
using Vex.Analytics;

namespace Broadside.Game.Tests.Analytics;

public sealed class PublisherEventsTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        Kernel.Reset();
        _dir.Dispose();
    }

    [Fact]
    public void The_publisher_events_of_a_run_reach_the_event_file_of_its_data_directory()
    {
        Kernel.Reset();
        Prefs.Use(new MemoryPreferenceStore());
        using (var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true, DataPath = _dir.Path }))
        {
            GameScenes.RegisterAll();
            SceneManager.LoadScene(GameScenes.Startup);
            host.RunFrames(2);
            // The SDK calls below go through static state, so this first confirms that startup has
            // registered its one provider.
            Assert.Equal(1, Kernel.Analytics!.ProvidersCount);
            PublisherSdk.ReportLevelStart("4", true, "", "");
            PublisherSdk.ReportTransaction("buy", "ammo", "ammo_m546", -150, 350, 0, 0, "12");
            host.Shutdown();
        }

        // Read only after the host has shut down and been disposed, when the run has finished with
        // the file.
        JsonElement[] events = [.. File.ReadAllLines(_dir.File(EventFileAnalyticsProvider.FileName)).Select(l => JsonDocument.Parse(l).RootElement)];
        Assert.Equal(["level_start", "transaction"], events.Select(e => e.GetProperty("id").GetString()));
        Assert.Equal("4", events[0].GetProperty("data").GetProperty("level").GetString());
        // Numbers must stay JSON numbers: GetInt32 throws on a string, whereas the level above is
        // expected as text.
        Assert.Equal(-150, events[1].GetProperty("data").GetProperty("soft_added").GetInt32());
        Assert.Equal("12", events[1].GetProperty("data").GetProperty("content_level").GetString());
    }
}
