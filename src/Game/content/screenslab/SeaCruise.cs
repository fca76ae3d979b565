using System.Numerics;
using Broadside.Engine.Scenes;
using Broadside.Engine.Timing;

namespace Broadside.Game.Content.ScreensLab;

/// <summary>Sails its object to and fro about a point and bobs it on the swell, by game time; a stand-in for a ship under way.</summary>
public sealed class SeaCruise : Behaviour
{
    /// <summary>The middle of the run, world units.</summary>
    public Vector3 Home;

    /// <summary>Half the run's length, world units.</summary>
    public float Reach = 3f;

    /// <summary>Radians of the run per second.</summary>
    public float Speed = 0.5f;

    /// <summary>Where in its run the object starts, radians.</summary>
    public float Phase;

    protected override void Update()
    {
        float t = Time.GameTime * Speed + Phase;
        Transform.Position = Home + new Vector3(Reach * MathF.Sin(t), 0.08f * MathF.Sin(t * 3.1f), 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.04f * MathF.Sin(t * 2.3f));
    }
}
