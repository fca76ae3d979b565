using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

/// <summary>
/// The digging tool: a small regular polygon scaled by <see cref="radius"/> at the shovel's position. The game moves
/// it to a point, sets the radius and calls <see cref="Dig()"/>. In test mode (<see cref="useMouse"/>) it follows the
/// mouse and digs on a left click or while the right button is held; X and Y hold the current x or y.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Content sets these fields, as on every component of the game.")]
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's field names.")]
public sealed class Shovel : Behaviour
{
    private const int MinSegments = 4;

    // 0.00001 squared, in single precision: a test-mode dig needs the shovel to have moved at least this far.
    private const float MinMoveSquared = 9.9999994e-11f;

    /// <summary>Scale of the unit polygon, in world units; the game sets it before each dig.</summary>
    public float radius = 1f;

    /// <summary>The unit polygon, counter-clockwise, first point half a step past +x.</summary>
    public Vector2[]? localPositions;

    /// <summary>Test mode: follow the mouse and dig.</summary>
    public bool useMouse;

    private int segments = MinSegments;
    private Vector3 prevTransformPosition;
    private Vector2[] _worldPositions = [];

    /// <summary>Raised after every dig with the area it removed (world units squared), also when that is 0.</summary>
    public event Action<float>? OnDig;

    /// <summary>The area removed by the last dig, in world units squared.</summary>
    public float LastDiggedArea { get; private set; }

    /// <summary>Points of the unit polygon: at least 4 and even; a change rebuilds the polygon.</summary>
    public int segmentCount
    {
        get => segments;
        set
        {
            int count = Math.Max(value, MinSegments) & ~1;
            if (count != segments)
            {
                segments = count;
                Refresh();
            }
        }
    }

    /// <summary>Digs at the shovel's position with its radius; true when any area was removed.</summary>
    public bool Dig() => Dig(out _);

    /// <summary>Digs at the shovel's position with its radius; <paramref name="diggedArea"/> is the area removed, in world units squared.</summary>
    public bool Dig(out float diggedArea)
    {
        if (localPositions is null || localPositions.Length != segments)
        {
            Refresh();
        }

        var unit = localPositions!;
        var toWorld = Transform.LocalToWorldMatrix;

        // The dig reverses and shrinks the polygon in place; it is filled afresh every time.
        if (_worldPositions.Length != unit.Length)
        {
            _worldPositions = new Vector2[unit.Length];
        }

        for (int i = 0; i < unit.Length; i++)
        {
            var world = Vector3.Transform(new Vector3(unit[i] * radius, 0), toWorld);
            _worldPositions[i] = new Vector2(world.X, world.Y);
        }

        Core.Instance.Dig(_worldPositions, out diggedArea);
        LastDiggedArea = diggedArea;
        OnDig?.Invoke(diggedArea);
        return diggedArea > 0;
    }

    protected override void Start()
    {
        if (localPositions is null || localPositions.Length != segments)
        {
            Refresh();
        }
    }

    protected override void Update()
    {
        if (!useMouse)
        {
            return;
        }

        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var mouse = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0));
        var current = Transform.Position;
        float x = Input.GetKey(Key.X) ? current.X : mouse.X;
        float y = Input.GetKey(Key.Y) ? current.Y : mouse.Y;
        var position = new Vector3(x, y, 0);
        Transform.Position = position;
        if (Vector3.DistanceSquared(position, prevTransformPosition) >= MinMoveSquared
            && (Input.GetMouseButtonDown(MouseButton.Left) || Input.GetMouseButton(MouseButton.Right)))
        {
            Dig(out _);
            prevTransformPosition = position;
        }
    }

    private void Refresh()
    {
        if (localPositions is null || localPositions.Length != segments)
        {
            localPositions = new Vector2[segments];
        }

        float step = 360f / segments;
        float angle = step * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float radians = angle * MathF.PI / 180f;
            localPositions[i] = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
            angle += step;
        }
    }
}
