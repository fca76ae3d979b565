using Broadside.Engine.Rendering;
using Broadside.Engine.Scenes;
using Broadside.Engine.UI;

namespace Vex.UI;

/// <summary>Scrolls a raw image's texture sideways by <see cref="speed"/> of its width every frame, wrapping round.</summary>
public sealed class BackgroundHelper : Behaviour
{
    /// <summary>Texture widths per frame (not scaled by the frame time).</summary>
    public float speed;

    /// <summary>The current offset, 0 to 1.</summary>
    public float pos;

    public RawImage? image;

    protected override void Start() => image = GetComponent<RawImage>();

    protected override void Update()
    {
        pos += speed;
        if (pos > 1f) pos -= 1f;
        if (image is not null) image.UvRect = new Rect(pos, 0f, 1f, 1f);
    }
}
