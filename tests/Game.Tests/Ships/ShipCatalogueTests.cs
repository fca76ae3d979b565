/*
 * Checks the ship, shell and skin catalogues as plain data, with no game running. The real entries
 * must validate, keep their order and keep player ships and enemies apart in size and colour. For
 * the failures, small factory methods each copy a good look with one thing broken, and the theory
 * over BrokenLooks calls them by name and checks the message from Validate. Grey and Red define
 * what counts as hostile paint.
 */
using System.Numerics;
using Broadside.Engine.Rendering;
using Broadside.Game.Content.Shells;
using Broadside.Game.Content.Ships;

namespace Broadside.Game.Tests.Ships;

/// <summary>The ship, skin and shell catalogues as content: complete, valid, and rejecting bad entries by name.</summary>
public sealed class ShipCatalogueTests
{
    [Fact]
    public void The_catalogues_hold_the_agreed_looks_and_validate()
    {
        ShipLooks.Validate();
        ShellLooks.Validate();
        ShipSkins.Validate();
        // The order is compared too. The starter comes first, so ship_1 to ship_7 sit at the index
        // of their own number, which the ship_3 check below uses.
        Assert.Equal(
            ["shipBody_mrin5", "ship_1", "ship_2", "ship_3", "ship_4", "ship_5", "ship_6", "ship_7",
             "enemy_gunboat", "enemy_corvette", "enemy_frigate", "enemy_destroyer", "enemy_cruiser"],
            ShipLooks.All.Select(l => l.Id));
        Assert.Equal(["standard", "bouncing", "heavy", "scatter", "cluster", "bomblet", "poison"], ShellLooks.All.Select(l => l.Id));
        Assert.Equal(ShipLooks.Starter, ShipLooks.All[0].Id);
        Assert.Same(ShipLooks.All[3], ShipLooks.Get("ship_3"));
        // The default skin has no palette, so code that goes through the skins has to allow for
        // null, as the colour check on skins does.
        Assert.Null(ShipSkins.Get(ShipSkins.Default).Palette);
    }

    [Fact]
    public void Unknown_ids_fail_with_the_id_and_the_known_ones()
    {
        // The message must also list known ids; the last one in the catalogue stands for the list
        // here.
        var ship = Assert.Throws<KeyNotFoundException>(() => ShipLooks.Get("ship_99"));
        Assert.Contains("'ship_99'", ship.Message, StringComparison.Ordinal);
        Assert.Contains("enemy_cruiser", ship.Message, StringComparison.Ordinal);
        Assert.Contains("'laser'", Assert.Throws<KeyNotFoundException>(() => ShellLooks.Get("laser")).Message, StringComparison.Ordinal);
        Assert.Contains("'gold'", Assert.Throws<KeyNotFoundException>(() => ShipSkins.Get("gold")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Enemies_grow_in_size_and_wear_greys_and_reds_that_no_player_ship_wears()
    {
        ShipLook[] enemies = [.. ShipLooks.All.Where(l => l.Hostile)];
        ShipLook[] players = [.. ShipLooks.All.Where(l => !l.Hostile)];
        Assert.Equal(5, enemies.Length);
        // Relies on the catalogue listing enemies from smallest to largest. Length must grow at
        // each step, while the hull height may stay equal.
        for (int i = 1; i < enemies.Length; i++)
            Assert.True(enemies[i].Length > enemies[i - 1].Length && enemies[i].HullHeight >= enemies[i - 1].HullHeight, $"{enemies[i].Id} is not larger than {enemies[i - 1].Id}");
        Assert.All(enemies, e => Assert.True(Grey(e.Palette.Hull) && Red(e.Palette.HullStripe), $"{e.Id} does not look hostile"));
        // Stricter than the rule for skins: a player ship fails on a grey hull, a red stripe or a
        // red accent alone, while a skin fails only with a grey hull and a red stripe together.
        Assert.All(players, p => Assert.False(Grey(p.Palette.Hull) || Red(p.Palette.HullStripe) || Red(p.Palette.Accent), $"{p.Id} could pass for an enemy"));
        Assert.All(ShipSkins.All.Where(s => s.Palette is not null), s => Assert.False(Grey(s.Palette!.Hull) && Red(s.Palette.HullStripe), $"skin {s.Id} looks hostile"));
        // Sizes the battle camera is framed for.
        Assert.All(players, p => Assert.InRange(p.Length, 2.8f, 5.2f));
        Assert.InRange(enemies[0].Length, 2.2f, 2.8f);
        Assert.InRange(enemies[^1].Length, 5f, 6f);
    }

    /// <summary>
    /// Each row gives a description for the failure text, a piece of the expected message and the
    /// name of the factory. Rows of plain strings can be listed by xUnit as separate tests, and
    /// nameof keeps the names right when a factory is renamed.
    /// </summary>
    public static TheoryData<string, string, string> BrokenLooks => new()
    {
        { "no guns", "Guns has 0 guns", nameof(NoGuns) },
        { "four guns", "Guns has 4 guns", nameof(FourGuns) },
        { "a gun off the deck", "Guns[0] pivot x", nameof(GunOffDeck) },
        { "a gun under the deck", "Guns[0] housing stands below", nameof(GunUnderDeck) },
        { "a hull that crosses itself", "Hull outline crosses itself", nameof(CrossedHull) },
        { "a hull of too many points", "Hull has 25 points", nameof(DetailedHull) },
        { "a hull turning back", "Hull chains must run from stern to bow", nameof(FoldedHull) },
        { "a ship too long", "Length is 9", nameof(LongShip) },
        { "a see-through hull", "palette colour Hull", nameof(GlassHull) },
        { "a line without width", "Details[0] is a line without a width", nameof(WidthlessLine) },
        { "a stripe above the deck", "StripeTop", nameof(HighStripe) },
    };

    [Theory]
    [MemberData(nameof(BrokenLooks))]
    public void A_broken_look_fails_validation_naming_the_look_and_the_field(string what, string message, string fixture)
    {
        // The lookup finds private static methods only and passes no arguments, so a factory that
        // is made public or given a parameter breaks its row.
        ShipLook look = (ShipLook)typeof(ShipCatalogueTests).GetMethod(fixture, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null)!;
        var error = Assert.Throws<InvalidDataException>(look.Validate);
        Assert.StartsWith("Ship look 'test_look': ", error.Message, StringComparison.Ordinal);
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    [Fact]
    public void A_broken_shell_fails_validation_naming_the_shell_and_the_field()
    {
        // The copies made by "with" leave the catalogue entry untouched, and each changes one
        // field, so the field named in the message is the one broken here.
        ShellLook good = ShellLooks.Get("standard") with { Id = "test_shell" };
        Assert.Contains("'test_shell': Length", Assert.Throws<InvalidDataException>((good with { Length = 2f }).Validate).Message, StringComparison.Ordinal);
        Assert.Contains("'test_shell': Caliber", Assert.Throws<InvalidDataException>((good with { Caliber = 0f }).Validate).Message, StringComparison.Ordinal);
        Assert.Contains("'test_shell': Nose", Assert.Throws<InvalidDataException>((good with { Nose = Color.Red.WithAlpha(0.5f) }).Validate).Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A valid look under a test id, so Validate has just the change made by the factory to
    /// complain about, and the id in the message is known.
    /// </summary>
    private static ShipLook Good => ShipLooks.Get("shipBody_mrin5") with { Id = "test_look" };

    private static GunMount Gun => Good.Guns[0];

    private static ShipLook NoGuns() => Good with { Guns = [] };

    private static ShipLook FourGuns() => Good with { Guns = [Gun, Gun, Gun, Gun] };

    /// <summary>
    /// The pivot is 0.3 beyond the foremost point of the hull, with its height unchanged, so the x
    /// position alone is wrong.
    /// </summary>
    private static ShipLook GunOffDeck() => Good with { Guns = [Gun with { Pivot = new Vector2(Good.Hull.MaxX + 0.3f, Gun.Pivot.Y) }] };

    private static ShipLook GunUnderDeck() => Good with { Guns = [Gun with { BaseY = Good.DeckY - 0.3f }] };

    /// <summary>
    /// One chain runs flat at y = -0.3 while the other dips to -0.6 at x = 0, so they cross.
    /// Neither turns back in x, which would be a different error.
    /// </summary>
    private static ShipLook CrossedHull() => Good with { Hull = new ShipHull([new(-1.5f, 0.5f), new(-1.5f, -0.3f), new(1.5f, -0.3f), new(1.5f, 0.5f)], [new(0f, -0.6f)]) };

    /// <summary>
    /// One stern point, 23 from the loop (0 to 22) and one bow point make 25. x rises by about
    /// 0.127 each step, so the chain never turns back; the sine moves y by at most 0.05 around
    /// -0.3.
    /// </summary>
    private static ShipLook DetailedHull()
    {
        var bottom = new List<Vector2> { new(-1.5f, 0.5f) };
        for (int i = 0; i <= 22; i++) bottom.Add(new Vector2(-1.4f + 2.8f * i / 22f, -0.3f + 0.05f * MathF.Sin(i)));
        bottom.Add(new Vector2(1.6f, 0.6f));
        return Good with { Hull = new ShipHull([.. bottom], []) };
    }

    /// <summary>
    /// The third point steps back from x = -1.2 to -1.4.
    /// </summary>
    private static ShipLook FoldedHull() => Good with { Hull = new ShipHull([new(-1.5f, 0.5f), new(-1.2f, -0.3f), new(-1.4f, -0.35f), new(1.5f, -0.3f), new(1.6f, 0.6f)], []) };

    /// <summary>
    /// From x = -4.5 to 4.5 the hull is 9 long, the figure expected in the message.
    /// </summary>
    private static ShipLook LongShip() => Good with { Hull = new ShipHull([new(-4.5f, 0.5f), new(-4.4f, -0.3f), new(4.4f, -0.3f), new(4.5f, 0.6f)], []) };

    private static ShipLook GlassHull() => Good with { Palette = Good.Palette with { Hull = Color.White.WithAlpha(0.5f) } };

    private static ShipLook WidthlessLine() => Good with { Details = [new ShipShape(ShipPaint.Outline, [Vector2.Zero, Vector2.One], ShapeStyle.Line)] };

    private static ShipLook HighStripe() => Good with { StripeTop = 0.9f };

    /// <summary>
    /// Grey means that the strongest and weakest channel differ by less than 0.1, whatever the
    /// brightness: (0.5, 0.55, 0.58) passes with 0.08, and so do black and white.
    /// </summary>
    private static bool Grey(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B)) < 0.1f;

    private static bool Red(Color c) => c.R > 0.6f && c.G < 0.4f && c.B < 0.4f;
}
