/*
 * Plays the terrain lab scene in a test host and follows one mouse click from input to its visible
 * results. The scene must be registered, loaded and run for some frames before its terrains and
 * camera can be used; the click then goes through the host's input, and the dug area, the text and
 * the particles are read back.
 */
using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Particles;
using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Game.Content;
using Broadside.Game.Content.TerrainLab;
using Xunit;
using static Broadside.Game.Tests.Terrain.TerrainMeshTests;

namespace Broadside.Game.Tests.Terrain;

public sealed class TerrainLabTests
{
    [Fact]
    public void A_click_in_the_lab_digs_shows_the_area_and_throws_up_dust()
    {
        using var host = NewHost();
        GameScenes.RegisterAll();
        SceneManager.LoadScene(TerrainLabScene.SceneName);
        host.RunFrames(2);
        Assert.Equal(4, global::Core.Instance.Terrains.Count);
        Assert.All(global::Core.Instance.Terrains, t => Assert.True(t.Digable));

        // Over the top edge of the small rock.
        var camera = Camera.Main!;
        // The mouse works in screen coordinates, so the world point is projected through the
        // scene's own camera.
        var screen = camera.WorldToScreenPoint(new Vector3(2.2f, 0, 0));
        host.Input.BeginFrame();
        host.Input.SetMousePosition(new Vector2(screen.X, screen.Y));
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step(1 / 60f);
        host.Step(1 / 60f);

        var shovel = SceneManager.FindFirstObjectByType<Shovel>()!;
        Assert.True(shovel.LastDiggedArea > 0.05f);
        var texts = host.DisplayList.Commands.ToArray().Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!).ToArray();
        // A text reading "Last dig: -" does not count; an area has to follow the label.
        Assert.Contains(texts, t => t.StartsWith("Last dig: ", StringComparison.Ordinal) && !t.Contains("Last dig: -", StringComparison.Ordinal));
        Assert.True(SceneManager.FindFirstObjectByType<ParticleSystem>()!.ParticleCount > 0);
    }
}
