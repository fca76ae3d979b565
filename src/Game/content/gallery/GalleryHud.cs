using Vex.UI;

namespace Broadside.Game.Content.Gallery;

/// <summary>The gallery's always-present layer: the coin counter, the widgets and the control panels.</summary>
public sealed class GalleryHud : UIController
{
}
