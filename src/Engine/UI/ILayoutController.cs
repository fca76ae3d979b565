namespace Broadside.Engine.UI;

/// <summary>A component that sets rect sizes and positions during the layout pass: widths first, then heights.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
