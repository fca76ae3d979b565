using System.Numerics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

namespace Broadside.Game.Tests.UI;

public sealed class FlyingItemsTests : IDisposable
{
    private readonly ServicesScene _scene = new(root => WorldHud.CreateFlyingItems(root));

    public void Dispose() => _scene.Dispose();

    private FlyingItemsOverlay Overlay => _scene.Ui.Get<FlyingItemsOverlay>();

    private RectTransform Container => (RectTransform)Overlay.Container;

    private List<Transform> Pictures() => [.. Container.Children.Where(c => c.IsAlive())];

    // Straight flights along a linear curve, so a coin's position tells its progress.
    private FlyingItemsOverlay LinearOverlay()
    {
        FlyingItemsOverlay overlay = Overlay;
        overlay.movingAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        overlay.scatteringMovingAnimationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        return overlay;
    }

    [Theory]
    [InlineData(FlyingItemSpace.WorldToCanvas)]
    [InlineData(FlyingItemSpace.WorldToWorld)]
    [InlineData(FlyingItemSpace.CanvasToWorld)]
    [InlineData(FlyingItemSpace.CanvasToCanvas)]
    public void An_item_lands_on_its_target_in_every_space_and_reports_once(FlyingItemSpace space)
    {
        var start = new Vector3(2f, 1f, 0f);
        var target = new Vector3(-3f, 2f, 0f);
        bool worldStart = space is FlyingItemSpace.WorldToCanvas or FlyingItemSpace.WorldToWorld;
        bool worldTarget = space is FlyingItemSpace.WorldToWorld or FlyingItemSpace.CanvasToWorld;
        Vector3 from = worldStart ? _scene.Camera.WorldToScreenPoint(start) : start;
        Vector3 to = worldTarget ? _scene.Camera.WorldToScreenPoint(target) : target;
        int arrived = 0;
        Vector3? landedAt = null;
        Transform? picture = null;

        LinearOverlay().Spawn(space, 0, start, target, 1f, 0f, () =>
        {
            arrived++;
            landedAt = picture!.Position;
        });
        picture = Pictures().Single();
        Assert.Equal(from.X, picture.Position.X, 2);
        Assert.Equal(from.Y, picture.Position.Y, 2);

        _scene.Past(1f);
        Assert.Equal(1, arrived);
        Assert.Equal(to.X, landedAt!.Value.X, 2);
        Assert.Equal(to.Y, landedAt.Value.Y, 2);
        Assert.Empty(Pictures());
        Assert.Equal(0, Overlay.ItemsCount);
        _scene.Past(1f);
        Assert.Equal(1, arrived);
    }

    [Theory]
    // Share 0: no scattering, the flight takes the whole second.
    [InlineData(1f, 0f, 1f)]
    // Share 1: the flight has no length, so the coin arrives once its 0.2 s of scattering are over instead of never.
    [InlineData(1f, 1f, 0.2f)]
    // No duration at all: it arrives at once.
    [InlineData(0f, 0f, 0f)]
    public void A_flight_of_any_length_arrives_on_time(float duration, float share, float arrival)
    {
        int arrived = 0;
        LinearOverlay().Spawn(FlyingItemSpace.CanvasToCanvas, 0, new Vector3(100f, 100f, 0f), new Vector3(500f, 400f, 0f), duration, share, () => arrived++);
        int due = (int)MathF.Round(arrival * 60f);
        _scene.Frames(Math.Max(0, due - 2));
        Assert.Equal(0, arrived);
        _scene.Frames(4);
        Assert.Equal(1, arrived);
        Assert.Empty(Pictures());
    }

    [Fact]
    public void A_coin_holds_its_scatter_point_between_the_end_of_scattering_and_the_start_of_its_flight()
    {
        // The daily reward's timings: the overlay scatters for 0.2 s, the coin's flight counts from 0.3 s.
        var start = new Vector3(960f, 540f, 0f);
        LinearOverlay().Spawn(FlyingItemSpace.CanvasToCanvas, 0, start, new Vector3(100f, 1000f, 0f), 1.5f, 0.2f);
        Transform coin = Pictures().Single();
        _scene.Frames(14);
        Vector3 scattered = coin.Position;
        Assert.True(Vector3.Distance(scattered, start) <= 100.5f);
        _scene.Frames(3);
        Assert.Equal(scattered, coin.Position);
        _scene.Frames(12);
        Assert.NotEqual(scattered, coin.Position);
    }

    [Fact]
    public void With_the_battles_timings_a_coin_scatters_straight_into_its_flight_without_a_pause_or_a_jump()
    {
        // One second, share 0.2: the coin's flight counts from 0.2 s, when the overlay's scattering ends.
        var target = new Vector3(100f, 1000f, 0f);
        LinearOverlay().Spawn(FlyingItemSpace.CanvasToCanvas, 0, new Vector3(960f, 540f, 0f), target, 1f, 0.2f);
        Transform coin = Pictures().Single();
        var steps = new List<float>();
        Vector3 last = coin.Position;
        for (int frame = 0; frame < 58; frame++)
        {
            _scene.Frames(1);
            steps.Add(Vector3.Distance(coin.Position, last));
            last = coin.Position;
        }
        Assert.All(steps, step => Assert.True(step > 0.01f, "the coin paused"));
        // The longest flight step: the whole way from the scatter point over 0.8 s, a frame at a time.
        float flightStep = (1170f + 100f) / (0.8f * 60f);
        Assert.All(steps, step => Assert.True(step < flightStep * 1.5f, "the coin jumped"));
    }

    [Fact]
    public void A_burst_scatters_each_coin_its_own_way_streams_them_out_and_reports_all_arrived_once_with_the_last()
    {
        int each = 0, all = 0, eachWhenAll = -1;
        Overlay.Spawn(FlyingItemSpace.CanvasToCanvas, 0, 5, new Vector3(960f, 540f, 0f), new Vector3(100f, 1000f, 0f), 1f, 0.3f, 0.2f,
            () => each++, () =>
            {
                all++;
                eachWhenAll = each;
            });
        List<Transform> coins = Pictures();
        Assert.Equal(5, coins.Count);
        // The first coin leaves at once, the others one after another within the spawn delay.
        Assert.Equal(1, coins.Count(c => c.GameObject.ActiveSelf));
        _scene.Frames(20);
        Assert.All(coins, c => Assert.True(c.GameObject.ActiveSelf));
        Assert.Equal(5, coins.Select(c => c.Position).Distinct().Count());
        Assert.Equal(5, coins.Select(c => c.LocalRotation).Distinct().Count());

        _scene.Past(1.3f);
        Assert.Equal((5, 1, 5), (each, all, eachWhenAll));
        Assert.Equal(0, Overlay.ItemsContainersCount);
    }

    [Theory]
    // The battle's coins: five over 0.3 s, one second each.
    [InlineData(5, 1f, 0.3f)]
    // The daily reward's: ten over 0.1 s, a second and a half each.
    [InlineData(10, 1.5f, 0.1f)]
    public void A_bursts_coins_leave_one_after_another_but_keep_the_clock_of_their_creation_and_land_together(int count, float duration, float spawnDelay)
    {
        int all = 0;
        LinearOverlay().Spawn(FlyingItemSpace.CanvasToCanvas, 0, count, new Vector3(960f, 540f, 0f), new Vector3(100f, 1000f, 0f), duration, spawnDelay, 0.2f,
            onAllItemsArrived: () => all++);
        List<Transform> coins = Pictures();

        // 0.25 s after the spawn: every coin is out, done scattering (0.2 s) and waiting for its flight (0.2 s on).
        _scene.Frames(15);
        Assert.All(coins, c => Assert.True(c.GameObject.ActiveSelf));
        Vector3[] held = [.. coins.Select(c => c.Position)];
        _scene.Frames(2);
        // The daily reward's flights start at 0.3 s, so its coins still hold their scatter points.
        if (duration > 1f) Assert.Equal(held, coins.Select(c => c.Position));

        int due = (int)MathF.Round(duration * 60f);
        _scene.Frames(due - 2 - 17);
        Assert.Equal(0, all);
        _scene.Frames(4);
        Assert.Equal(1, all);
        Assert.Empty(Pictures());
    }

    [Fact]
    public void An_empty_burst_reports_on_the_next_frame()
    {
        int all = 0;
        Overlay.Spawn(FlyingItemSpace.CanvasToCanvas, 0, 0, Vector3.Zero, Vector3.One, 1f, 0.3f, 0.2f, onAllItemsArrived: () => all++);
        Assert.Equal(0, all);
        _scene.Frames(1);
        Assert.Equal(1, all);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "item,item,item,burst")]
    public void Completing_everything_removes_every_picture_and_runs_the_callbacks_only_when_asked(bool invoke, string expected)
    {
        var calls = new List<string>();
        Overlay.Spawn(FlyingItemSpace.CanvasToCanvas, 0, Vector3.Zero, Vector3.One, 1f, 0.2f, () => calls.Add("item"));
        Overlay.Spawn(FlyingItemSpace.CanvasToCanvas, 0, 2, Vector3.Zero, Vector3.One, 1f, 0.1f, 0.2f, () => calls.Add("item"), () => calls.Add("burst"));
        _scene.Frames(2);
        Overlay.ForceCompleteAll(invoke);
        _scene.Frames(1);
        Assert.Equal(expected, string.Join(',', calls));
        Assert.Empty(Pictures());
        Assert.Equal((0, 0), (Overlay.ItemsCount, Overlay.ItemsContainersCount));
        _scene.Past(1f);
        Assert.Equal(expected, string.Join(',', calls));
    }

    [Fact]
    public void Hiding_every_screen_as_a_level_load_does_leaves_coins_flying_and_they_still_pay()
    {
        int paid = 0;
        Overlay.Spawn(FlyingItemSpace.WorldToCanvas, 0, 5, Vector3.Zero, new Vector3(100f, 1000f, 0f), 1f, 0.3f, 0.2f, onAllItemsArrived: () => paid++);
        _scene.Frames(10);
        _scene.Ui.HideAll();
        Assert.True(Overlay.GameObject.ActiveSelf);
        _scene.Past(1.3f);
        Assert.Equal(1, paid);
    }
}
