using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Broadside.Engine.Diagnostics;
using Broadside.Engine.Input;
using Broadside.Engine.Particles;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;

/// <summary>
/// A demonstration digger that follows the mouse, digs on a left click and throws up dust in proportion to the
/// area it removed.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Content sets these fields, as on every component of the game.")]
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's field names.")]
public sealed class Demo7Player : Behaviour
{
    // Particles per second of emission for each world unit squared dug, and the least area worth a burst.
    private const float DustPerArea = 700f;
    private const float MinDustArea = 0.05f;

    /// <summary>The shovel that digs; it is moved to the mouse.</summary>
    public Shovel? shovel;

    /// <summary>The dust thrown up by a dig.</summary>
    public ParticleSystem? particles;

    /// <summary>Sets the emission of <paramref name="dust"/> for a dig of <paramref name="diggedArea"/> world units squared and plays it; a crumb of 0.05 or less throws up nothing.</summary>
    public static void PlayDust(ParticleSystem dust, float diggedArea)
    {
        ArgumentNullException.ThrowIfNull(dust);
        if (diggedArea > MinDustArea)
        {
            dust.RateOverTime = DustPerArea * diggedArea;
            dust.Play();
        }
    }

    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return;
        }

        var mouse = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0));
        Transform.Position = new Vector3(mouse.X, mouse.Y, 0);
        if (!Input.GetMouseButtonDown(MouseButton.Left) || !shovel.IsAlive())
        {
            return;
        }

        shovel!.Transform.Position = Transform.Position;
        if (shovel.Dig(out float diggedArea))
        {
            Log.Info("diggedArea : " + diggedArea.ToString(CultureInfo.InvariantCulture));
            if (particles.IsAlive())
            {
                PlayDust(particles!, diggedArea);
            }
        }
    }
}
