using Vex.UI;

namespace Broadside.Game.Content.Gallery;

/// <summary>The sample screen that the gallery shows and hides with each transition.</summary>
public sealed class GallerySampleScreen : UIController
{
}
