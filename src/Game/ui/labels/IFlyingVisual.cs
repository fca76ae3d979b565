using Broadside.Engine.UI;

/// <summary>The root component of a label-like template: the rect the item moves and lays out.</summary>
public interface IFlyingVisual
{
    RectTransform? CashedTransform { get; }
}
