using System.Numerics;
using Broadside.Engine.Runtime;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.UI;

/// <summary>
/// Queries on the UI pointer routing of the running host. Pointer events are sent every frame before Update from
/// the mouse input, against what the canvases drew in the previous frame (screen pixels, y up).
/// </summary>
public static class EventSystem
{
    /// <summary>Pixels a press must move before it becomes a drag (unless a down handler turned the threshold off).</summary>
    public static float DragThreshold { get; set; } = 8f;

    /// <summary>True when the mouse is over a UI raycast target, so world input (aiming, digging) should ignore it.</summary>
    public static bool IsPointerOverUi => RaycastTop(Input.Input.MousePosition) is not null;

    /// <summary>True while a press that began over a UI raycast target is held, so a drag that started on a button does not aim.</summary>
    public static bool IsPressOnUi => UiRuntime.Existing?.Pointer.PressBeganOverUi ?? false;

    /// <summary>The object of the topmost raycast target under the pointer this frame, or null.</summary>
    public static GameObject? Hovered => UiRuntime.Existing?.Pointer.Hovered;

    /// <summary>The topmost raycast target drawn last frame at <paramref name="screenPoint"/>, or null.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint) => GameHost.HasCurrent ? UiRuntime.Existing?.Raycast(screenPoint) : null;

    /// <summary>Appends every raycast target at <paramref name="screenPoint"/> to <paramref name="results"/>, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (GameHost.HasCurrent) UiRuntime.Existing?.RaycastAll(screenPoint, results);
    }
}
