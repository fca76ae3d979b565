using Broadside.Engine.Audio;

namespace Broadside.Game.Content.Audio;

/// <summary>The names of the game's sounds and the recipes behind them, all synthesised at start-up: no sample files.</summary>
public static class GameSounds
{
    public const string CannonShot = "cannonShot";
    public const string ShellWhistle = "shellWhistle";
    public const string Splash = "splash";
    public const string GroundExplosion = "groundExplosion";
    public const string ShipHit = "shipHit";
    public const string Sinking = "sinking";
    public const string CoinPickup = "coinPickup";
    public const string Purchase = "purchase";
    public const string ButtonClick = "buttonClick";
    public const string WinSting = "winSting";
    public const string FailSting = "failSting";
    public const string SeaAmbience = "seaAmbience";
    public const string Music = "music";

    /// <summary>Every recipe, made anew on each call (they are cheap; the rendering is what costs).</summary>
    public static IReadOnlyList<SoundRecipe> Recipes() =>
    [
        BattleSounds.CannonShot(), BattleSounds.ShellWhistle(), BattleSounds.Splash(), BattleSounds.GroundExplosion(),
        BattleSounds.ShipHit(), BattleSounds.Sinking(),
        InterfaceSounds.CoinPickup(), InterfaceSounds.Purchase(), InterfaceSounds.ButtonClick(), InterfaceSounds.WinSting(),
        InterfaceSounds.FailSting(),
        AmbientLoops.SeaAmbience(), AmbientLoops.Music(),
    ];

    /// <summary>A bank of every sound, checked now and rendered on first use or by its warm-up.</summary>
    public static SoundBank CreateBank() => new(Recipes());
}
