using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>
/// The root of a screen-space UI. A root canvas covers the window: its rect transform is sized in canvas units
/// scaled from <see cref="ReferenceResolution"/>, so one canvas unit is <see cref="ScaleFactor"/> screen pixels and
/// world positions below it are screen pixels. It draws its hierarchy once per frame in the render phase, parents
/// before children; canvases draw in <see cref="SortingOrder"/> order and the higher order is on top and hit first.
/// A canvas below another one is part of it unless <see cref="OverrideSorting"/> gives it its own order.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal int Sequence;
    internal int LayerRank;
    private float _scaleFactor = 1f;

    /// <summary>Draw order among canvases; higher draws later (on top) and is hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The sorting layer of the canvas's commands among the screen-space draws.</summary>
    public string SortingLayerName { get; set; } = SortingLayers.DefaultName;

    /// <summary>For a canvas nested in another: draw with its own <see cref="SortingOrder"/> instead of as part of the parent.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>The resolution the UI is designed at, in pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>How the scale follows the window: the whole reference area in view (the default), or a blend of width and height.</summary>
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>With <see cref="CanvasScaleMode.MatchWidthOrHeight"/>: 0 scales with the width, 1 with the height, values between blend the two (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Screen pixels per canvas unit, set from the window size every frame; a nested canvas reports its root's.</summary>
    public float ScaleFactor => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"{GameObject.Name} has no rect transform; create it with Canvas.Create or GameObject.Create<RectTransform>.");

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The topmost enabled canvas of this hierarchy (this one when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (Canvas? c = FindParentCanvas(); c is not null; c = c.FindParentCanvas()) root = c;
            return root;
        }
    }

    /// <summary>Creates an object with a rect transform and a canvas of <paramref name="sortingOrder"/>.</summary>
    public static Canvas Create(string name, int sortingOrder = 0, Transform? parent = null)
    {
        GameObject go = GameObject.Create<RectTransform>(name, parent);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>
    /// The scale factor for a window of <paramref name="width"/> × <paramref name="height"/> pixels that keeps the whole
    /// <paramref name="reference"/> area in view: it matches the height on a window wider than the reference and the
    /// width on a narrower one, so a layout made for the reference is never cut off and keeps its proportions.
    /// </summary>
    public static float ComputeExpandScaleFactor(int width, int height, Vector2 reference)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        return MathF.Min(Math.Max(1, width) / reference.X, Math.Max(1, height) / reference.Y);
    }

    /// <summary>The scale factor for a window of <paramref name="width"/> × <paramref name="height"/> pixels, blending width and height.</summary>
    public static float ComputeScaleFactor(int width, int height, Vector2 reference, float matchWidthOrHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logW = MathF.Log2(Math.Max(1, width) / reference.X);
        float logH = MathF.Log2(Math.Max(1, height) / reference.Y);
        float t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * t);
    }

    /// <summary>True when the canvas draws its own subtree (a root, or nested with its own sorting).</summary>
    internal bool DrawsItself => OverrideSorting || IsRootCanvas;

    /// <summary>Fits a root canvas to the window; called when enabled and before layout every frame.</summary>
    internal void FitScreen()
    {
        if (!IsRootCanvas || Transform is not RectTransform rect) return;
        float scale = ScaleMode == CanvasScaleMode.Expand
            ? ComputeExpandScaleFactor(Screen.Width, Screen.Height, ReferenceResolution)
            : ComputeScaleFactor(Screen.Width, Screen.Height, ReferenceResolution, MatchWidthOrHeight);
        _scaleFactor = scale;
        var scale3 = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != scale3) rect.LocalScale = scale3;
        if (rect.LocalRotation != Quaternion.Identity) rect.LocalRotation = Quaternion.Identity;
        var size = new Vector2(Screen.Width / scale, Screen.Height / scale);
        var half = new Vector2(0.5f, 0.5f);
        if (rect.AnchorMin != half || rect.AnchorMax != half || rect.Pivot != half || rect.SizeDelta != size)
            rect.Set(half, half, half, rect.AnchoredPosition, size);
        var center = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        if (rect.Position != center) rect.Position = center;
    }

    internal Canvas? FindParentCanvas()
    {
        for (Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Canvas c && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    internal override void EngineEnabled()
    {
        UiRuntime.Current.AddCanvas(this);
        FitScreen();
    }

    internal override void EngineDisabled() => UiRuntime.Current.RemoveCanvas(this);
}
