using Broadside.Engine.Scenes;
using Vex;

/// <summary>Loads the player shops when it wakes; where it sits in the scene decides when the shops load.</summary>
public sealed class PlayerShopsLoader : Behaviour
{
    protected override void Awake() => Kernel.Economic?.PlayerShopsManager?.Load();
}
