namespace Broadside.Engine.UI;

/// <summary>A layout controller that sizes its own rectangle (fitters); it runs before the groups of the same object.</summary>
public interface ILayoutSelfController : ILayoutController;
