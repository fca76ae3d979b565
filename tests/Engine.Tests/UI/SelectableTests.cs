/*
 * Checks how Button and Toggle react to the pointer and how they report changes to listeners. Both
 * tests build one control at the centre of a 1920 × 1080 screen, step frames of 1/60 s with the
 * mouse over it, and compare the visible result with the recorded events. A button fades a
 * separate tint on its image; a toggle switches its mark on and off.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.UI;
using Xunit;

namespace Broadside.Engine.Tests.UI;

public sealed class SelectableTests
{
    private static readonly Vector2 Center = new(960, 540);

    [Fact]
    public void Tint_fades_between_states_without_touching_the_graphics_own_colour()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        Button button = UiFixture.Button("b", canvas.Transform, Vector2.Zero, new Vector2(100, 100));
        Image image = button.GetComponent<Image>()!;
        image.Color = new Color(0.2f, 0.6f, 1f);
        // The colours are given in the order normal, highlighted, pressed, disabled. The different
        // red values let the test tell the states apart by one channel.
        button.Colors = new ColorBlock(Color.White, new Color(0.8f, 0.8f, 0.8f), new Color(0.5f, 0.5f, 0.5f), new Color(0.4f, 0.4f, 0.4f, 0.5f), FadeDuration: 0.1f);
        var states = new List<SelectionState>();
        button.OnStateChanged.AddListener(states.Add);
        // (10, 10) lies outside the button, which covers 910 to 1010 by 490 to 590, so the button
        // stays in its normal state and no event is logged.
        ui.Frame(new Vector2(10, 10), false);
        Assert.Equal(Color.White, image.TintColor);

        ui.Frame(Center, false); // hover: 1/60 s into a 0.1 s fade
        Assert.InRange(image.TintColor.R, 0.8f, 0.99f);
        // With the hover frame this makes seven frames, or 0.117 s, just past the 0.1 s fade, so
        // the target colour has been reached.
        for (int i = 0; i < 6; i++) ui.Frame(Center, false);
        Assert.Equal(0.8f, image.TintColor.R, 4);

        ui.Frame(Center, true);
        for (int i = 0; i < 6; i++) ui.Frame(Center, true);
        Assert.Equal(0.5f, image.TintColor.R, 4);
        // Releasing with the pointer still over the button returns it to Highlighted rather than
        // Normal, which explains the third entry in the expected list.
        ui.Frame(Center, false);

        button.Interactable = false;
        for (int i = 0; i < 7; i++) ui.Frame(Center, false);
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f, 0.5f), image.TintColor);
        Assert.Equal(new Color(0.2f, 0.6f, 1f), image.Color);
        Assert.Equal([SelectionState.Highlighted, SelectionState.Pressed, SelectionState.Highlighted, SelectionState.Disabled], states);
    }

    [Fact]
    public void Toggle_flips_on_click_shows_its_mark_and_sets_without_notifying()
    {
        using var ui = new UiFixture();
        Canvas canvas = Canvas.Create("ui");
        Image back = UiFixture.Image("t", canvas.Transform, Vector2.Zero, new Vector2(60, 60));
        Toggle toggle = back.GameObject.AddComponent<Toggle>();
        Image mark = UiFixture.Image("mark", back.Transform, Vector2.Zero, new Vector2(40, 40));
        toggle.Graphic = mark;
        // Gives the toggle a known start, so that the first click turns it on.
        toggle.SetIsOnWithoutNotify(false);
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        ui.Frame();

        ui.Click(Center);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        // The mark lies over the clicked point too, so the click has to reach the toggle through
        // its child.
        ui.Click(Center);
        toggle.SetIsOnWithoutNotify(true);

        // Only the two clicks are reported. The silent set leaves no entry, yet it still has to
        // show the mark again.
        Assert.Equal([true, false], values);
        Assert.True(mark.Enabled);
    }
}
