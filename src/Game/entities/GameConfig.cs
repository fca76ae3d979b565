/// <summary>Game-wide settings; none yet.</summary>
public sealed class GameConfig
{
}
