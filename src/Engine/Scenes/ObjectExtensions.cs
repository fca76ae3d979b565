/*
 * Combines null, destroyed and destroy-pending checks, so a pending object already counts as
 * missing.
 */
namespace Broadside.Engine.Scenes;

/// <summary>Presence checks that treat destroyed objects as missing.</summary>
public static class ObjectExtensions
{
    public static bool IsAlive(this GameObject? gameObject) => gameObject is not null && !gameObject.IsDestroyed && !gameObject.DestroyPending;

    /// <summary>
    /// The owner must be alive too; reading it throws if the component was never attached.
    /// </summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed && !component.DestroyPending
        && component.GameObject.IsAlive();
}
