namespace Broadside.Engine.UI;

/// <summary>A component that must hear when the parent's rectangle changes size (aspect fitters).</summary>
internal interface IParentSizeListener
{
    void OnParentSizeChanged();
}
