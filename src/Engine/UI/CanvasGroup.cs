using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>Fades and gates a whole UI subtree: its alpha multiplies every descendant's, and it can make them inert.</summary>
public sealed class CanvasGroup : Behaviour
{
    /// <summary>Multiplies the alpha of every graphic below, 0 to 1. A group at 0 still takes pointer events unless <see cref="BlocksRaycasts"/> is off.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, buttons and other selectables below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below are invisible to the pointer and events pass through to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When true, groups above this one have no effect on this subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when every enabled group on <paramref name="transform"/> and above allows interaction.</summary>
    public static bool AllowsInteraction(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }

    /// <summary>The product of the alphas of the enabled groups on <paramref name="transform"/> and above.</summary>
    public static float InheritedAlpha(Transform transform)
    {
        float alpha = 1f;
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                alpha *= g.Alpha;
                if (g.IgnoreParentGroups) return alpha;
            }
        }
        return alpha;
    }

    /// <summary>True when no enabled group on <paramref name="transform"/> or above stops raycasts.</summary>
    public static bool InheritedBlocksRaycasts(Transform transform)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.BlocksRaycasts) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
