namespace Broadside.Engine.UI;

/// <summary>A component that must hear when the parent's rectangle changes size (ratio fitters).</summary>
internal interface IParentSizeListener
{
    void OnParentSizeChanged();
}
