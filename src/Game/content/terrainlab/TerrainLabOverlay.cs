/*
 * Runs the digging sandbox's controls and draws its overlay. Start hooks Dug to the shovel's OnDig
 * event, so the shovel must be assigned before Start runs; OnDestroy unhooks it. Update turns the
 * wheel into a new shovel radius and the B key into a ball, while Dug rewrites the text and moves
 * the dust to the shovel. Render only reads that state, and without a live shovel it still draws
 * the balls and the text.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Particles;
using Broadside.Engine.Mathematics;
using Broadside.Engine.Physics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

namespace Broadside.Game.Content.TerrainLab;

/// <summary>
/// The lab's own controls and drawing: the shovel's outline under the mouse, the last dug area, a dust burst per
/// dig, balls dropped with B that land on the islands' colliders, and the wheel to size the shovel.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Set by the lab's builder, like every component field of the game.")]
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's field names.")]
public sealed class TerrainLabOverlay : Renderer
{
    private const float BallRadius = 0.3f;
    private const int MaxBalls = 40;
    private static readonly Color OutlineColor = new(1, 1, 1, 0.9f);
    private static readonly Color BallColor = Color.FromHex("#E8533F");
    private static readonly Color BallRim = Color.FromHex("#7A2418");
    private static readonly Color TextColor = Color.FromHex("#FFFFFF");
    private static readonly Color TextShadow = new(0.05f, 0.15f, 0.25f, 0.75f);
    private static readonly Vector2 HudReference = new(1280, 720);

    /// <summary>The shovel in test mode.</summary>
    public Shovel? shovel;

    /// <summary>The dust thrown up by each dig.</summary>
    public ParticleSystem? dust;

    /// <summary>
    /// In drop order, oldest first; may hold destroyed balls until the next drop.
    /// </summary>
    private readonly List<Rigidbody2D> _balls = [];
    private readonly Vector2[] _ring = new Vector2[48];
    private string _lastDig = "Last dig: -";
    private int _digs;

    public override Bounds Bounds => new(Vector3.Zero, new Vector3(1e4f, 1e4f, 0));

    protected override void Start()
    {
        if (shovel.IsAlive())
        {
            shovel!.OnDig += Dug;
        }
    }

    protected override void OnDestroy()
    {
        // Tests for null rather than IsAlive, so the handler also comes off a shovel that was
        // destroyed first.
        if (shovel is not null)
        {
            shovel.OnDig -= Dug;
        }
    }

    protected override void Update()
    {
        if (!shovel.IsAlive())
        {
            return;
        }

        if (Input.ScrollDelta != 0)
        {
            // Scales by a ratio, so a step looks alike at any size: from 0.9, one unit up gives
            // 1.035 and one down about 0.78, kept within 0.3 to 3.
            shovel!.radius = Math.Clamp(shovel.radius * MathF.Pow(1.15f, Input.ScrollDelta), 0.3f, 3f);
        }

        if (Input.GetKeyDown(Key.B))
        {
            DropBall(shovel!.Transform.Position);
        }
    }

    protected override void Render(DisplayList list)
    {
        foreach (var ball in _balls)
        {
            if (!ball.IsAlive())
            {
                continue;
            }

            var p = ball.Transform.Position;
            // The rim goes first as a full disc; the smaller disc over it leaves a 0.06 wide edge.
            list.AddCircle(new Vector2(p.X, p.Y), BallRadius, BallRim);
            list.AddCircle(new Vector2(p.X, p.Y), BallRadius * 0.8f, BallColor);
        }

        if (shovel.IsAlive())
        {
            var center = shovel!.Transform.Position;
            for (int i = 0; i < _ring.Length; i++)
            {
                float a = MathF.Tau * i / _ring.Length;
                // The points lie 7.5 degrees apart and stop short of the full turn; the closed
                // polyline joins the last to the first.
                _ring[i] = new Vector2(center.X, center.Y) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * shovel.radius;
            }

            list.AddPolyline(_ring, 0.05f, OutlineColor, closed: true);
        }

        DrawText(list, _lastDig, 24, 28);
        DrawText(list, "Left click: dig   Right drag: keep digging   X / Y: lock axis   Wheel: size   B: drop a ball", 16, 64);
    }

    // Sizes are pixels of a 1280×720 window, scaled with the window like a canvas so the help stays in proportion.
    private static void DrawText(DisplayList list, string text, float size, float fromTop)
    {
        float scale = Canvas.ComputeExpandScaleFactor(Screen.Width, Screen.Height, HudReference);
        // Y counts up from the bottom, so the distance from the top is subtracted in unscaled
        // units. With size 24 and fromTop 28, a 1280×720 window gives y 668, and 2560×1440 gives
        // scale 2 and y 1336.
        var at = new Vector2(24, Screen.Height / scale - fromTop - size) * scale;
        list.AddText(text, at + new Vector2(2, -2) * scale, size * scale, TextShadow);
        list.AddText(text, at, size * scale, TextColor);
    }

    private void Dug(float area)
    {
        _digs++;
        _lastDig = string.Create(CultureInfo.InvariantCulture, $"Last dig: {area:0.000} m²   (digs: {_digs}, islands: {Core.Instance.Terrains.Count})");
        if (dust.IsAlive() && shovel.IsAlive())
        {
            dust!.Transform.Position = shovel!.Transform.Position;
            Demo7Player.PlayDust(dust, area);
        }
    }

    private void DropBall(Vector3 at)
    {
        // Dead balls go first, so that they neither count towards the limit nor stand at index 0,
        // where the oldest live ball is taken when 40 remain.
        _balls.RemoveAll(b => !b.IsAlive());
        if (_balls.Count >= MaxBalls)
        {
            GameObject.Destroy(_balls[0].GameObject);
            _balls.RemoveAt(0);
        }

        var ball = new GameObject("Ball");
        ball.Transform.Position = at;
        var body = ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = BallRadius;
        // The timed destruction leaves the body in the list, which is why Render and the next drop
        // check IsAlive.
        GameObject.Destroy(ball, 30f);
        _balls.Add(body);
    }
}
