/*
 * Exercises the wrapper that hands each tracked event to several analytics providers and queues it
 * on those that refuse it. Scripted providers show what is delivered, queued and retried, while
 * the last test uses the real event file provider with a path that is blocked and then cleared.
 * Time moves only through the Frames helper, which steps the game and then calls the wrapper's
 * update by hand, so retries happen only when a test asks for frames.
 */
using System.Text.Json;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;
using Vex.Analytics;

namespace Broadside.Game.Tests.Analytics;

public sealed class AnalyticsWrapperTests : IDisposable
{
    private static readonly DateTimeOffset Noon = new(2025, 3, 14, 12, 0, 0, TimeSpan.FromHours(1));

    private readonly GameFixture _game = new();
    private readonly TempDirectory _dir = new();

    public void Dispose()
    {
        _game.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Providers and delay are set on the instance before AddComponent, so they are in place when
    /// the wrapper initializes its providers.
    /// </summary>
    private static AnalyticsWrapper Wrapper(float retryDelay, params IAnalyticsProvider[] providers) =>
        new GameObject("Analytics").AddComponent(new AnalyticsWrapper { _providers = [.. providers], _sendFromQueueDelay = retryDelay });

    /// <summary>Runs frames of 1/60 s, calling the wrapper's hook as the kernel would.</summary>
    private void Frames(AnalyticsWrapper wrapper, int count)
    {
        for (int i = 0; i < count; i++)
        {
            _game.Frames(1);
            wrapper.ManagedUpdate();
        }
    }

    [Fact]
    public void Each_form_of_track_counts_and_queues_only_on_the_providers_that_refuse()
    {
        var taking = new ScriptedProvider(accepts: true);
        var refusing = new ScriptedProvider(accepts: false);
        AnalyticsWrapper wrapper = Wrapper(1f, taking, refusing);

        Assert.Equal(2, wrapper.ProvidersCount);
        Assert.Equal([1, 1], new[] { taking.Initializations, refusing.Initializations });
        // Track returns the number of providers that refused the event: one of the two here, and 0
        // when there are none at all.
        Assert.Equal(1, wrapper.Track("a"));
        Assert.Equal(1, wrapper.Track("b", "k", "v"));
        Assert.Equal(1, wrapper.Track("c", [("k", "v"), ("l", "w")]));
        Assert.Equal(1, wrapper.Track("d", new Dictionary<string, object?> { ["n"] = 3 }));
        Assert.Equal(["a", "b", "c", "d"], taking.Tracked);
        Assert.Empty(taking.Queued);
        Assert.Equal(["a", "b", "c", "d"], refusing.Queued.Select(m => m.id));
        // An event tracked without parameters is queued with null data, not with an empty
        // dictionary.
        Assert.Null(refusing.Queued[0].data);
        Assert.Equal("v", refusing.Queued[1].data!["k"]);
        Assert.Equal(0, Wrapper(1f).Track("nobody listens"));
    }

    [Fact]
    public void A_queued_event_keeps_its_own_parameters_and_a_repeated_name_keeps_the_last_value()
    {
        var one = new ScriptedProvider(accepts: false);
        var two = new ScriptedProvider(accepts: false);
        AnalyticsWrapper wrapper = Wrapper(1f, one, two);
        var data = new Dictionary<string, object?> { ["coins"] = 10 };

        wrapper.Track("buy", data);
        // Changing the caller's dictionary after Track must not reach the queue, so the queued
        // value stays 10. Each provider also needs its own copy, or one could alter what another
        // later sends.
        data["coins"] = 99;
        wrapper.Track("pairs", [("k", "first"), ("k", "second")]);

        Assert.Equal(10, one.Queued[0].data!["coins"]);
        Assert.NotSame(one.Queued[0].data, two.Queued[0].data);
        Assert.NotSame(one.Queued[1].data, two.Queued[1].data);
        Assert.Equal("second", one.Queued[1].data!["k"]);
        Assert.Contains(_game.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"k\" twice", StringComparison.Ordinal));
    }

    [Fact]
    public void Queues_are_retried_once_per_delay_not_every_frame()
    {
        var refusing = new ScriptedProvider(accepts: false);
        AnalyticsWrapper wrapper = Wrapper(0.5f, refusing);
        // Retries at 0, 0.5, 1.0 and 1.5 s make four. The one due at 2.0 s falls on the last frame
        // and may or may not be counted, hence the range of 4 to 5.
        Frames(wrapper, 120);
        // Two seconds of frames: a retry at the first frame and then every half second.
        Assert.InRange(refusing.Retries, 4, 5);
    }

    [Fact]
    public void Events_the_event_file_could_not_take_are_written_once_it_can_in_order_once_each()
    {
        // The data directory is a plain file at first, so nothing can be written under it.
        string dataDir = _dir.File("data");
        File.WriteAllText(dataDir, "in the way");
        var provider = new EventFileAnalyticsProvider(dataDir, new FixedWallClock(Noon));
        AnalyticsWrapper wrapper = Wrapper(0.5f, provider);
        for (int i = 0; i < 3; i++) Assert.Equal(1, wrapper.Track("shot", "n", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // 40 frames are about 0.67 s, longer than the 0.5 s delay, so at least one retry runs
        // against the blocked path and must leave all three events queued.
        Frames(wrapper, 40);
        Assert.Equal(3, provider.QueuedCount);

        File.Delete(dataDir);
        Directory.CreateDirectory(dataDir);
        Frames(wrapper, 40);
        Assert.Equal(0, provider.QueuedCount);
        // With the queue drained, a new event is written directly and nobody refuses it. It must
        // land after the three retried ones, which the order 0 to 3 below confirms.
        Assert.Equal(0, wrapper.Track("shot", "n", "3"));

        string[] lines = File.ReadAllLines(Path.Combine(dataDir, EventFileAnalyticsProvider.FileName));
        Assert.Equal(["0", "1", "2", "3"], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("data").GetProperty("n").GetString()));
        Assert.All(lines, l => Assert.Equal("2025-03-14T12:00:00.000+01:00", JsonDocument.Parse(l).RootElement.GetProperty("time").GetString()));
    }
}
