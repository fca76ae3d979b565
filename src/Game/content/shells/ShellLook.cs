using Broadside.Engine.Rendering;

namespace Broadside.Game.Content.Shells;

/// <summary>A shell's art: its silhouette, size and colours. Pointing along +x, centred on its origin.</summary>
public sealed record ShellLook
{
    public required string Id { get; init; }

    public required ShellForm Form { get; init; }

    /// <summary>Tail to nose, world units (about 0.3 to 0.5).</summary>
    public required float Length { get; init; }

    /// <summary>Body diameter, world units.</summary>
    public required float Caliber { get; init; }

    public required Color Body { get; init; }

    /// <summary>The nose, the fuse, or the poison's glow.</summary>
    public required Color Nose { get; init; }

    /// <summary>Driving bands, ribs and fins.</summary>
    public required Color Band { get; init; }

    public Color Outline { get; init; } = Color.FromHex("#15171F");

    /// <summary>Checks the look; a fault names the look and the field.</summary>
    /// <exception cref="InvalidDataException">The look cannot be drawn as a shell.</exception>
    public void Validate()
    {
        if (string.IsNullOrWhiteSpace(Id)) throw new InvalidDataException("Shell look without an id.");
        if (!(Length is >= 0.15f and <= 0.8f)) Fail(nameof(Length), $"is {Length:0.###}; shells are 0.15 to 0.8 units long");
        if (!(Caliber > 0f && Caliber <= Length)) Fail(nameof(Caliber), "must be positive and at most the length");
        if (!Enum.IsDefined(Form)) Fail(nameof(Form), $"is {(int)Form}, not a known form");
        foreach ((string field, Color c) in new[] { (nameof(Body), Body), (nameof(Nose), Nose), (nameof(Band), Band), (nameof(Outline), Outline) })
            if (c.A < 1f) Fail(field, "must be opaque");

        void Fail(string field, string why) => throw new InvalidDataException($"Shell look '{Id}': {field} {why}.");
    }
}
