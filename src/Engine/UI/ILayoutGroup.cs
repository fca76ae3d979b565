namespace Broadside.Engine.UI;

/// <summary>A layout controller that places its children; a change inside one rebuilds from the outermost group.</summary>
public interface ILayoutGroup : ILayoutController;
