namespace Broadside.Engine.UI;

/// <summary>How a <see cref="GridLayoutGroup"/> chooses its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible = 0,

    /// <summary>Exactly <see cref="GridLayoutGroup.ConstraintCount"/> columns.</summary>
    FixedColumnCount = 1,

    /// <summary>Exactly <see cref="GridLayoutGroup.ConstraintCount"/> rows; columns follow from the child count.</summary>
    FixedRowCount = 2,
}
