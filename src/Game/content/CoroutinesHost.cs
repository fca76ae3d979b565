using Broadside.Engine.Scenes;

namespace Broadside.Game.Content;

/// <summary>A behaviour with no callbacks of its own that hosts the game's delayed actions and animation routines.</summary>
public sealed class CoroutinesHost : Behaviour
{
}
