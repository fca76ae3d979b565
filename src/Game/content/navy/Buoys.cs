using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Water;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Content.Navy;

/// <summary>
/// The buoy a sunk ship leaves: the drawn buoy on a light body that floats on the sea and rocks with it. It has no
/// collider, so shells, ships and the aims' previews pass it by.
/// </summary>
public static class Buoys
{
    public const float Mass = 0.12f;

    // The float's box: 0.6 wide, keel 0.22 under the drawn waterline.
    private const float Width = 0.6f;
    private const float Draft = 0.22f;

    public static readonly Template Template = new("Buoy", Build);

    private static GameObject Build()
    {
        var root = new GameObject("Buoy");
        Rigidbody2D body = root.AddComponent(new Rigidbody2D { AngularDrag = 1f });
        body.Mass = Mass;
        root.AddComponent(new Floater
        {
            Width = Width,
            Height = 0.9f,
            Keel = new Vector2(0f, -Draft),
            Samples = 4,
            // Fitted so that it floats at its drawn waterline.
            Density = Mass / (Draft * Width),
        });
        BuoyModel.Build(root.Transform);
        return root;
    }
}
