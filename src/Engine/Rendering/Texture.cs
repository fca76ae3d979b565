namespace Broadside.Engine.Rendering;

/// <summary>
/// An RGBA8 image drawn by the backend. Pixels live in memory (row 0 is the bottom row, as texture coordinates
/// are y up); the backend uploads a texture when first drawn and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture : IDisposable
{
    private static int _nextId;
    private static readonly List<int> ReleasedIds = [];
    private readonly byte[] _pixels;

    public Texture(int width, int height, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        _pixels = new byte[width * height * 4];
    }

    /// <summary>Unique for the process; the backend's key for the uploaded copy.</summary>
    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Raised by every pixel change; the backend re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The raw pixels, RGBA8, bottom row first.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        (byte r, byte g, byte b, byte a) = color.ToBytes();
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Fills every pixel from <paramref name="shader"/>(x, y); used for procedural art.</summary>
    public void Fill(Func<int, int, Color> shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                (byte r, byte g, byte b, byte a) = shader(x, y).ToBytes();
                _pixels[i] = r;
                _pixels[i + 1] = g;
                _pixels[i + 2] = b;
                _pixels[i + 3] = a;
            }
        }
        Version++;
    }

    /// <summary>A 1×1 white texture, the default for untextured draws.</summary>
    public static Texture White { get; } = CreateWhite();

    /// <summary>Frees the backend's copy at the next frame.</summary>
    public void Dispose()
    {
        if (IsDisposed || ReferenceEquals(this, White)) return;
        IsDisposed = true;
        lock (ReleasedIds) ReleasedIds.Add(Id);
    }

    /// <summary>Moves the ids of textures disposed since the last call into <paramref name="into"/> (backend use).</summary>
    public static void TakeReleased(List<int> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        lock (ReleasedIds)
        {
            into.AddRange(ReleasedIds);
            ReleasedIds.Clear();
        }
    }

    private static Texture CreateWhite()
    {
        var t = new Texture(1, 1, "white");
        t.SetPixel(0, 0, Color.White);
        return t;
    }
}
