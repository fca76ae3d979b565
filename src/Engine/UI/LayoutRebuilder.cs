using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>
/// Runs layout passes. Marked layouts are rebuilt once per frame after LateUpdate, before the canvases draw; a
/// rebuild computes the sizes children want (children first), sets widths top-down, then does the same for heights.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rect"/> and everything below it now, so sizes can be read at once.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rebuild(rect);
    }

    /// <summary>Asks for the layout containing <paramref name="rect"/> (from its outermost enclosing group) to be rebuilt this frame.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!GameHost.HasCurrent) return;
        RectTransform root = rect;
        for (Transform? p = rect.Parent; p is RectTransform pr && HasEnabled<ILayoutGroup>(pr); p = pr.Parent) root = pr;
        UiRuntime.Current.Layout.Enqueue(root);
    }

    internal static void MarkParentLayout(RectTransform rect)
    {
        if (rect.Parent is RectTransform parent && HasEnabled<ILayoutGroup>(parent)) MarkLayoutForRebuild(parent);
    }

    internal static void Rebuild(RectTransform root)
    {
        CalculateInput(root, horizontal: true);
        Control(root, horizontal: true);
        CalculateInput(root, horizontal: false);
        Control(root, horizontal: false);
    }

    internal static bool HasEnabled<T>(RectTransform rect) where T : class
    {
        IReadOnlyList<Component> components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i] is Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private static void CalculateInput(RectTransform rect, bool horizontal)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        // Children report first, so a group can add up their sizes.
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) CalculateInput(child, horizontal);
        IReadOnlyList<Component> components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e || components[i] is not Behaviour { IsActiveAndEnabled: true }) continue;
            if (horizontal) e.CalculateLayoutInputHorizontal();
            else e.CalculateLayoutInputVertical();
        }
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        if (!rect.GameObject.ActiveInHierarchy) return;
        IReadOnlyList<Component> components = rect.GameObject.Components;
        // Fitters size the object before its groups place the children inside it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not ILayoutController c || components[i] is not Behaviour { IsActiveAndEnabled: true }) continue;
                if ((pass == 0) != (c is ILayoutSelfController)) continue;
                if (horizontal) c.SetLayoutHorizontal();
                else c.SetLayoutVertical();
            }
        }
        for (int i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child) Control(child, horizontal);
    }
}
