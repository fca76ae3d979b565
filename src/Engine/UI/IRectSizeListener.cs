namespace Broadside.Engine.UI;

/// <summary>A component that must hear when its own rect transform changes size (layout groups, wrapped text).</summary>
internal interface IRectSizeListener
{
    void OnRectSizeChanged();
}
