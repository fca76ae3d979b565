using Broadside.Engine.Scenes;

/// <summary>
/// Runs the bullets shop's first-run grant on the start-up scene's first frame, once every service is in place, so
/// a new player's lobby already shows the starter ship owned and selected (the shop itself wakes only when opened).
/// </summary>
public sealed class FirstRunGrant : Behaviour
{
    internal Shop? _shop;

    protected override void Start() => _shop?.GrantFirstRun();
}
