using Broadside.Engine.Mathematics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Rendering;

/// <summary>
/// A component that draws into the display list while it is enabled and its object is active. Commands it adds
/// are sorted by <see cref="SortingLayerName"/> and then <see cref="SortingOrder"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    internal int RegistrySlot = -1;

    public string SortingLayerName { get; set; } = SortingLayers.DefaultName;

    public int SortingOrder { get; set; }

    /// <summary>The world-space box around what the renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Called once per rendered frame with the list set to this renderer's sorting.</summary>
    protected internal abstract void Render(DisplayList list);

    internal override void EngineEnabled() => GameHost.Current.Renderers.Add(this);

    internal override void EngineDisabled() => GameHost.Current.Renderers.Remove(this);
}
