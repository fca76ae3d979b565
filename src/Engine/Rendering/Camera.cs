using System.Numerics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down −z at the x-y plane, y up. <see cref="OrthographicSize"/> is half the view
/// height in world units; the width follows the screen's aspect. With a <see cref="ContentAspect"/> the view keeps
/// the width it was composed for too: on a narrower screen it grows taller instead of cutting the sides off.
/// Screen points are pixels from the lower-left corner.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Half the view height in world units on a screen at least as wide as <see cref="ContentAspect"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>
    /// Width over height of the view the scene is composed for (16/9 for a scene laid out at 1920×1080), or 0 for
    /// none. On a screen narrower than this the view grows taller, so its width still holds
    /// 2 × <see cref="OrthographicSize"/> × <see cref="ContentAspect"/> world units; a wider screen shows more at the sides.
    /// </summary>
    public float ContentAspect { get; set; }

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            if (!GameHost.HasCurrent) return null;
            Camera? first = null;
            foreach (Camera c in GameHost.Current.Cameras)
            {
                if (c.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Width over height of the screen.</summary>
    public static float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    /// <summary>Half of the view's height in world units: <see cref="OrthographicSize"/>, grown to keep <see cref="ContentAspect"/>'s width.</summary>
    public float HalfHeight
    {
        get
        {
            float aspect = Aspect;
            return ContentAspect > 0f && aspect < ContentAspect ? OrthographicSize * ContentAspect / aspect : OrthographicSize;
        }
    }

    /// <summary>Half of the view's width in world units.</summary>
    public float HalfWidth => HalfHeight * Aspect;

    /// <summary>
    /// Keeps <paramref name="content"/> (world units) in view at any screen aspect: centres the camera on it and sizes
    /// the view so that the box fills the screen's height, or its width on a screen narrower than the box. Called by a
    /// scene's builder; the fit follows later window resizes by itself.
    /// </summary>
    public void Fit(Rect content)
    {
        if (!(content.Width > 0f && content.Height > 0f)) throw new ArgumentOutOfRangeException(nameof(content), content, "The content box needs a positive width and height.");
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(content.Center.X, content.Center.Y, p.Z);
        OrthographicSize = content.Height * 0.5f;
        ContentAspect = content.Width / content.Height;
    }

    /// <summary>World units to screen pixels, including the camera's roll.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            Vector3 p = Transform.Position;
            float roll = RollRadians;
            float pixelsPerUnit = Screen.Height / (2f * HalfHeight);
            return Matrix3x2.CreateTranslation(-p.X, -p.Y)
                * Matrix3x2.CreateRotation(-roll)
                * Matrix3x2.CreateScale(pixelsPerUnit)
                * Matrix3x2.CreateTranslation(Screen.Width * 0.5f, Screen.Height * 0.5f);
        }
    }

    /// <summary>Screen pixels (z kept) for a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector2 s = Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);
        return new Vector3(s.X, s.Y, world.Z - Transform.Position.Z);
    }

    /// <summary>The world point under a screen pixel, on the plane z = <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out Matrix3x2 inverse);
        Vector2 w = Vector2.Transform(new Vector2(screen.X, screen.Y), inverse);
        return new Vector3(w.X, w.Y, Transform.Position.Z + screen.Z);
    }

    /// <summary>The visible world rectangle, ignoring roll.</summary>
    public Rect WorldView
    {
        get
        {
            Vector3 p = Transform.Position;
            float halfHeight = HalfHeight;
            return new Rect(p.X - HalfWidth, p.Y - halfHeight, 2f * HalfWidth, 2f * halfHeight);
        }
    }

    private float RollRadians
    {
        get
        {
            Quaternion q = Transform.Rotation;
            return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        }
    }

    // Kept by the host, so a host that ends without tearing down (a failed test) leaves no camera behind.
    internal override void EngineEnabled() => GameHost.Current.Cameras.Add(this);

    internal override void EngineDisabled() => GameHost.Current.Cameras.Remove(this);
}
