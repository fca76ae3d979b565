using System.Numerics;
using Broadside.Engine.Input;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

namespace Broadside.Engine.Tests.UI;

/// <summary>A headless host with a window of a given size, scripted mouse frames and small UI builders.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = new GameHost(new GameHostOptions { RethrowCallbackExceptions = true, ScreenWidth = width, ScreenHeight = height });
        TextMetrics.Measurer = new EstimatedTextMeasurer();
    }

    public GameHost Host { get; }

    /// <summary>Runs one frame with the mouse at <paramref name="mouse"/> and the left button held or not.</summary>
    public void Frame(Vector2 mouse, bool held)
    {
        Host.Input.BeginFrame();
        Host.Input.SetMousePosition(mouse);
        Host.Input.SetMouseButton(MouseButton.Left, held);
        Host.Step(1f / 60f);
    }

    public void Frame() => Host.Step(1f / 60f);

    /// <summary>Presses and releases over <paramref name="at"/> in two frames.</summary>
    public void Click(Vector2 at)
    {
        Frame(at, true);
        Frame(at, false);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Frame(from, true);
        for (int i = 1; i <= steps; i++) Frame(Vector2.Lerp(from, to, (float)i / steps), true);
        Frame(to, false);
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size) =>
        Rect(name, parent, position, size).GameObject.AddComponent<Image>();

    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        Image image = Image(name, parent, position, size);
        Button button = image.GameObject.AddComponent<Button>();
        if (clicks is not null) button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Dispose() => Host.Dispose();
}
