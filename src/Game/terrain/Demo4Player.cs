using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;

/// <summary>A demonstration digger: walks with the horizontal axis and digs with its shovel when <see cref="DigKey"/> goes down.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Content sets these fields, as on every component of the game.")]
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's field names.")]
public sealed class Demo4Player : Behaviour
{
    /// <summary>The shovel that digs.</summary>
    public Shovel? shovel;

    /// <summary>The key that digs.</summary>
    public Key DigKey = Key.Space;

    /// <summary>Walking speed, in world units per second.</summary>
    public float moveSpeed = 5f;

    private Rigidbody2D? _body;

    protected override void Start() => _body = GetComponent<Rigidbody2D>();

    protected override void Update()
    {
        if (Input.GetKeyDown(DigKey) && shovel.IsAlive())
        {
            shovel!.Dig();
        }

        if (_body.IsAlive())
        {
            _body!.LinearVelocity = new Vector2(Input.GetAxis("Horizontal") * moveSpeed, _body.LinearVelocity.Y);
        }
    }
}
