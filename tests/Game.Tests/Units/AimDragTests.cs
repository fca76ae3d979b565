/*
 * Checks that dragging to aim does not depend on the window size. Pixels are first scaled to a
 * 1920 × 1080 reference, then a whole aim is repeated in two window sizes and the velocities
 * compared.
 */
using System.Numerics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Game.Tests.Support;

namespace Broadside.Game.Tests.Units;

public sealed class AimDragTests
{
    [Theory]
    [InlineData(1920, 1080, 100f)]
    [InlineData(1280, 720, 150f)]
    [InlineData(3840, 2160, 50f)]
    [InlineData(2560, 1080, 100f)] // wider than the reference: the height is matched
    [InlineData(1080, 1920, 177.77778f)] // taller: the width is matched
    public void A_drag_of_100_screen_pixels_is_measured_in_reference_pixels(int width, int height, float expected)
    {
        // At 1280 × 720 the factor is 1920 / 1280 = 1.5, so 100 pixels become 150.
        Assert.Equal(expected, AimDrag.ToReferencePixels(new Vector2(100f, 0f), width, height).X, 3);
    }

    [Fact]
    public void A_drag_across_a_third_of_the_screen_aims_alike_in_a_small_window_and_in_full_screen()
    {
        Vector2 Aim(int width, int height)
        {
            using var game = new GameFixture();
            TestUnits.Linker();
            // Has to come before the drag, whose conversion below is given no size and so relies
            // on the current screen.
            Screen.SetSize(width, height);
            UnitAim aim;
            using (game.Host.BeginConstruction())
            {
                var root = new GameObject("aimer");
                aim = root.AddComponent(new UnitAim { _minVelocity = Vector2.Zero, _maxVelocity = new Vector2(50f, 50f) });
                root.AddComponent(new Unit { _entityData = root.AddComponent(new EntityData()), _unitComponents = [aim] });
            }
            game.Frames(1);
            // A third of the width, right and up, over half a second of frames.
            for (int i = 0; i < 30; i++) aim.AddVelocity(AimDrag.ToReferencePixels(new Vector2(width / 90f, width / 180f)), out _);
            return aim.Velocity;
        }

        // Each frame drags 1280 / 90 × 1.5 or 3840 / 90 × 0.5 pixels, both 21.33 in reference
        // pixels.
        Vector2 small = Aim(1280, 720), large = Aim(3840, 2160);
        Assert.True(Vector2.Distance(small, large) < 1e-3f, $"{small} against {large}");
        // Rules out that the two agree only because neither moved.
        Assert.True(small.X > 2f);
    }
}
