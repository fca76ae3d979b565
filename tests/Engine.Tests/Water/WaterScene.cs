using System.Numerics;
using Broadside.Engine.Physics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Water;
using SeaWater = Broadside.Engine.Water.Water;

namespace Broadside.Engine.Tests.Water;

/// <summary>A host with one 40-unit sea at rest at y = 0 (flat unless asked for the swell), stepped by whole physics steps.</summary>
internal sealed class WaterScene : IDisposable
{
    public const float Step = 0.02f;

    public WaterScene(bool swell = false)
    {
        Host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true });
        Sea = WaterScenarios.Sea(-20f, 20f);
        if (!swell) Sea.SwellHeight = 0f;
    }

    public GameHost Host { get; }

    public SeaWater Sea { get; }

    /// <summary>Runs <paramref name="seconds"/> of physics steps, calling <paramref name="afterStep"/> after each.</summary>
    public void Run(float seconds, Action? afterStep = null)
    {
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++)
        {
            Host.Step(Step);
            afterStep?.Invoke();
        }
    }

    /// <summary>The largest distance of the surface from rest over the middle of the sea.</summary>
    public float LargestDisplacement()
    {
        float max = 0f;
        for (float x = -19f; x <= 19f; x += 0.05f) max = MathF.Max(max, MathF.Abs(Sea.SurfaceHeight(x) - Sea.SurfaceY));
        return max;
    }

    /// <summary>A ship-sized hull (3.5 × 1, mass 1.2) at <paramref name="position"/>, turned by <paramref name="roll"/> degrees.</summary>
    public static Floater Ship(Vector2 position, float roll = 0f)
    {
        Floater floater = WaterScenarios.Hull("ship", position, 3.5f, 1f, 1.2f);
        floater.GetComponent<Rigidbody2D>()!.Rotation = roll;
        return floater;
    }

    public void Dispose() => Host.Dispose();
}
