using Vex.UI;

/// <summary>An overlay with no behaviour of its own, for scenes that need a slot in the UI root.</summary>
public sealed class ScenePlaceholderOverlay : UIController
{
}
