/*
 * Tests the path from renderers to sorted draw commands, and the camera's mapping between world
 * and screen. The first test fills a DisplayList by hand; the second lets a GameHost step frames
 * in which small Square renderers submit quads, and identifies those by the X of their first
 * vertex. The remaining tests check WorldToScreenPoint, its inverse and the choice of Camera.Main.
 * Sorting layers and the main camera are static state, so one test restores the layers and another
 * checks that no camera outlives its host.
 */
using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Randomness;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.Tests.Storage;
using Xunit;

namespace Broadside.Engine.Tests.Rendering;

public sealed class DisplayListTests
{
    /// <summary>
    /// Draws a unit quad centred on its transform, so its first vertex lies at X - 0.5 and a test
    /// can tell from a command which object it came from. With Faulty set it throws before adding
    /// anything to the list.
    /// </summary>
    private sealed class Square : Renderer
    {
        public bool Faulty { get; set; }

        public override Bounds Bounds => new(Transform.Position, Vector3.One);

        protected internal override void Render(DisplayList list)
        {
            if (Faulty) throw new InvalidOperationException("render fault");
            Vector3 p = Transform.Position;
            list.AddRect(new Rect(p.X - 0.5f, p.Y - 0.5f, 1f, 1f), Color.White);
        }
    }

    [Fact]
    public void Commands_sort_by_space_layer_and_order_and_keep_submission_order_among_equals()
    {
        var list = new DisplayList();
        // A fixed seed gives the same keys in each run, so a failure can be repeated.
        RandomSource.Seed(3);
        var keys = new List<(int Space, int Layer, int Order)>();
        list.Begin(null);
        // Past the initial capacity, so growth is covered too.
        for (int i = 0; i < 700; i++)
        {
            // The extreme orders catch a comparison that subtracts: int.MinValue - 1 would wrap
            // round to a positive number.
            int[] orders = [int.MinValue, -1, 0, 1, int.MaxValue];
            // Two spaces, three layers and five orders make 30 possible keys for 700 commands, so
            // many are equal and the rule for ties is really tested.
            var key = (RandomSource.Range(0, 2), RandomSource.Range(0, 3), orders[RandomSource.Range(0, orders.Length)]);
            keys.Add(key);
            list.SetSorting((DrawSpace)key.Item1, key.Item2, key.Item3);
            // The quad's X is its submission index, which ties a sorted command to its own
            // vertices below.
            list.AddRect(new Rect(i, 0f, 1f, 1f), Color.White);
        }
        list.End();

        // The expected order comes from LINQ with the index as the last key, so equal commands
        // have to stay as submitted.
        int[] expected = [.. Enumerable.Range(0, keys.Count).OrderBy(i => keys[i].Space).ThenBy(i => keys[i].Layer).ThenBy(i => keys[i].Order).ThenBy(i => i)];
        int[] actual = new int[list.Commands.Length];
        for (int i = 0; i < actual.Length; i++)
        {
            DrawCommand c = list.Commands[i];
            // Each command still points at its own quad.
            Assert.Equal(c.Sequence, list.Vertices[c.VertexStart].Position.X);
            actual[i] = c.Sequence;
        }
        Assert.Equal(expected, actual);
        Assert.True(list.IsFinished);

        // Begin must drop the commands of the previous round, or the list would still hold 700.
        list.Begin(null);
        list.End();
        Assert.Equal(0, list.Commands.Length);
    }

    [Fact]
    public void Renderers_draw_while_enabled_and_active_in_layer_order()
    {
        using var capture = new LogCapture();
        // Exceptions are not rethrown here, so a renderer that throws must be logged while the
        // others still draw.
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = false });
        SortingLayers.Define("Background", "Default", "Foreground");
        try
        {
            _ = new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            Square front = Make("front", 1f, "Foreground", 0);
            Square back = Make("back", 2f, "Background", 5);
            Square middle = Make("middle", 3f, "Default", -1);
            Square faulty = Make("faulty", 4f, "Default", 0);
            faulty.Faulty = true;

            // Steps one frame and returns the centre X of the drawn squares in command order; the
            // 0.5 undoes the offset of the quad's left edge.
            float[] Drawn()
            {
                host.Step(1f / 60f);
                var xs = new List<float>();
                foreach (DrawCommand c in host.DisplayList.Commands) xs.Add(host.DisplayList.Vertices[c.VertexStart].Position.X + 0.5f);
                return [.. xs];
            }

            // Layer outranks order: the background square at 2 comes first although its order is 5
            // and the middle one's is -1. The faulty square at 4 is missing.
            Assert.Equal([2f, 3f, 1f], Drawn());
            Assert.Contains(capture.At(LogLevel.Error), e => e.Contains("render fault", StringComparison.Ordinal));
            middle.Enabled = false;
            back.GameObject.SetActive(false);
            Assert.Equal([1f], Drawn());
            back.GameObject.SetActive(true);
            middle.Enabled = true;
            GameObject.Destroy(front.GameObject);
            Assert.Equal([2f, 3f, 1f], Drawn()); // destruction takes effect after this frame was drawn
            Assert.Equal([2f, 3f], Drawn());
        }
        finally
        {
            // The layers are static, so they are put back even when an assertion fails; later
            // tests would otherwise see the three names defined here.
            SortingLayers.Define(SortingLayers.DefaultName);
        }
    }

    private static Square Make(string name, float x, string layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        Square s = go.AddComponent<Square>();
        s.SortingLayerName = layer;
        s.SortingOrder = order;
        return s;
    }

    // Camera position, roll in degrees, half height; a world point and the pixel it lands on (screen 1280 x 720).
    public static TheoryData<Vector2, float, float, Vector2, Vector2> Views => new()
    {
        { Vector2.Zero, 0f, 5f, Vector2.Zero, new Vector2(640f, 360f) },
        { Vector2.Zero, 0f, 5f, new Vector2(0f, 5f), new Vector2(640f, 720f) },
        { new Vector2(10f, -2f), 0f, 10f, new Vector2(0f, -2f), new Vector2(280f, 360f) },
        { Vector2.Zero, 90f, 5f, new Vector2(1f, 0f), new Vector2(640f, 288f) },
        { new Vector2(3f, 4f), 30f, 2.5f, new Vector2(-7f, 8.5f), new Vector2(float.NaN, float.NaN) },
    };

    /// <summary>
    /// Half height 5 on 720 pixels is 72 pixels per unit, with screen Y growing upwards. For the
    /// row with roll 90, world (1, 0) lies one unit below the centre as the camera sees it, so Y is
    /// 360 - 72 = 288. The row with NaN has no expected pixel and only checks the way there and
    /// back.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void Camera_maps_world_to_screen_and_back(Vector2 position, float roll, float size, Vector2 world, Vector2 pixel)
    {
        using var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true, ScreenWidth = 1280, ScreenHeight = 720 });
        var go = new GameObject("camera");
        go.Transform.Position = new Vector3(position, -10f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 0f, roll);
        Camera camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(world, 0f));
        if (!float.IsNaN(pixel.X))
        {
            Assert.Equal(pixel.X, screen.X, 0.01f);
            Assert.Equal(pixel.Y, screen.Y, 0.01f);
        }
        // Screen Z is the distance in front of the camera: it stands at z = -10 and the point at
        // 0. ScreenToWorldPoint needs this depth to return to the same plane.
        Assert.Equal(10f, screen.Z, 1e-4f);
        Vector3 back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(new Vector3(world, 0f), back) < 1e-3f, $"got {back}");
    }

    /// <summary>
    /// Without a tagged camera an enabled untagged one serves as main; a tagged one takes
    /// precedence until it is disabled.
    /// </summary>
    [Fact]
    public void The_main_camera_is_the_tagged_one_and_leaves_with_its_host()
    {
        using (var host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true }))
        {
            Camera plain = new GameObject("plain").AddComponent<Camera>();
            Assert.Same(plain, Camera.Main);
            Camera main = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            Assert.Same(main, Camera.Main);
            main.Enabled = false;
            Assert.Same(plain, Camera.Main);
        }
        // A new host without cameras must give null, which shows that the static reference went
        // with the first host.
        using (new GameHost())
        {
            Assert.Null(Camera.Main);
        }
    }
}
