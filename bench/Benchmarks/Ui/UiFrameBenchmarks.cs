using System.Numerics;
using BenchmarkDotNet.Attributes;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;
using Vex.UI;

namespace Broadside.Benchmarks.Ui;

/// <summary>
/// One 1/60 s frame of a screen of 200 UI elements built with the game's kit: a vertical list of rows, each a
/// horizontal layout of a panel, an icon, a label and a button (face, gloss and label). The peers: the same frame
/// with the whole layout rebuilt (what a content change costs), the frame of an empty canvas (the host's own cost),
/// and the screen fading in and out through its controller (transition tweens on top). A steady frame, relaid or
/// not, must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmarks : IDisposable
{
    private const int Rows = 29;
    private const float Frame = 1f / 60f;

    private GameHost _host = null!;
    private RectTransform _list = null!;
    private UIController _screen = null!;
    private int _frame;

    [Params("Steady", "Relayout", "Transition", "EmptyCanvas")]
    public string Mode { get; set; } = "Steady";

    /// <summary>Graphics drawn by the screen, for the report.</summary>
    public int ElementCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { Headless = true, ScreenWidth = 1920, ScreenHeight = 1080 });
        Canvas canvas = Canvas.Create("Canvas");
        _screen = UIKit.Controller<BenchScreen>(canvas.Transform, "Screen", UIType.Screen, UIEntity.MainMenu);
        _list = UIKit.Node("List", _screen.Transform);
        _list.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400f, 1000f), new Vector2(0.5f, 0.5f));
        if (Mode != "EmptyCanvas") BuildRows();
        var graphics = new List<Graphic>();
        canvas.GameObject.GetComponentsInChildren(graphics);
        ElementCount = graphics.Count;
        // Warm the JIT, the layout caches and the display list's buffers so that measured frames are steady ones.
        _host.RunFrames(120, Frame);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void StepFrame()
    {
        _frame++;
        if (Mode == "Relayout") LayoutRebuilder.MarkLayoutForRebuild(_list);
        else if (Mode == "Transition" && _frame % 40 == 0)
        {
            if (_screen.IsShowing) _screen.Hide(UIAnimationType.ScaleWithOpacity, 0.3f, null);
            else _screen.Show(UIAnimationType.ScaleWithOpacity, 0.3f, null);
        }
        _host.Step(Frame);
    }

    private void BuildRows()
    {
        VerticalLayoutGroup column = _list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6f;
        column.ChildControlWidth = true;
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        for (int i = 0; i < Rows; i++)
        {
            RectTransform row = UIKit.Node($"Row {i}", _list);
            row.SizeDelta = new Vector2(1400f, 28f);
            Image background = row.GameObject.AddComponent<Image>();
            background.Sprite = UiSprites.RoundedRect(12);
            background.Type = ImageType.Sliced;
            background.Color = UIKit.RowColor;
            HorizontalLayoutGroup line = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            line.Padding = new RectOffset(10f, 10f, 2f, 2f);
            line.Spacing = 12f;
            line.ChildControlWidth = true;
            line.ChildControlHeight = true;
            line.ChildForceExpandWidth = false;
            line.ChildForceExpandHeight = false;
            line.ChildAlignment = TextAnchor.MiddleLeft;
            Sized(UIKit.Icon(row, "Coin", UiSprites.Coin(96), new Vector2(24f, 24f)).GameObject, 24f, 24f, 0f);
            Sized(UIKit.Label(row, $"Item {i}", 22f, UIKit.TextColor, TextAnchor.MiddleLeft).GameObject, 600f, 24f, 1f);
            Sized(UIKit.Button(row, "Buy", "BUY", UIKit.Green, new Vector2(160f, 24f), null, 20f).GameObject, 160f, 24f, 0f);
        }
    }

    private static void Sized(GameObject element, float width, float height, float flexibleWidth)
    {
        LayoutElement size = element.AddComponent<LayoutElement>();
        size.PreferredWidth = width;
        size.PreferredHeight = height;
        size.FlexibleWidth = flexibleWidth;
    }

    private sealed class BenchScreen : UIController;
}
