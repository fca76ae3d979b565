/*
 * Resolves one size of an object when several of its components report one. The size getters all
 * end in Get, which walks the enabled layout elements and picks a single winner, by priority first
 * and by magnitude second. Nothing is computed or cached here: a layout group, for instance,
 * answers with the totals of its last calculation pass, so its sizes are only as current as that
 * pass.
 */
using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>Reads the layout sizes of an object from its enabled <see cref="ILayoutElement"/> components, in canvas units.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, RectAxis axis) => axis == RectAxis.Horizontal ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, RectAxis axis) => axis == RectAxis.Horizontal ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, RectAxis axis) => axis == RectAxis.Horizontal ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0f);

    /// <summary>
    /// The minimum is a floor for the preferred width: a minimum of 100 with a preferred width of
    /// 80 gives 100. The two lookups are independent, so different components may win them.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Property.MinWidth, 0f), Get(rect, Property.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Property.MinHeight, 0f), Get(rect, Property.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0f);

    /// <summary>True when the object has an enabled layout element that asks to be left out of its parent's group.</summary>
    public static bool IgnoresLayout(RectTransform rect)
    {
        IReadOnlyList<Component> components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutElement { IgnoreLayout: true } e && e.IsActiveAndEnabled) return true;
        return false;
    }

    private static float Get(RectTransform rect, Property property, float fallback)
    {
        ArgumentNullException.ThrowIfNull(rect);
        float value = fallback;
        int priority = int.MinValue;
        IReadOnlyList<Component> components = rect.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is not Behaviour { IsActiveAndEnabled: true }) continue;
            float v = property switch
            {
                Property.MinWidth => element.MinWidth,
                Property.PreferredWidth => element.PreferredWidth,
                Property.FlexibleWidth => element.FlexibleWidth,
                Property.MinHeight => element.MinHeight,
                Property.PreferredHeight => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            // A negative value is no answer and does not block lower priorities. If a component at
            // priority 0 reports 120 and one at priority 1 reports -1, the result is 120; if the
            // second reports 80, the result is 80.
            if (v < 0f) continue;
            int p = element.LayoutPriority;
            if (p > priority)
            {
                priority = p;
                value = v;
            }
            else if (p == priority && v > value)
            {
                // At equal priority the larger value wins, so the order of the components does not
                // matter.
                value = v;
            }
        }
        return value;
    }

    /// <summary>
    /// The switch in Get treats whatever it does not name as FlexibleHeight, so a new member needs
    /// its own arm there.
    /// </summary>
    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }
}
