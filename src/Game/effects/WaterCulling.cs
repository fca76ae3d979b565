using Broadside.Engine.Scenes;

/// <summary>A marker with no fields and no behaviour: it only tags objects of the scene.</summary>
public sealed class WaterCulling : Component
{
}
