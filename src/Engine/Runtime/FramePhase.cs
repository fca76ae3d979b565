namespace Broadside.Engine.Runtime;

/// <summary>Points in a frame at which engine systems (physics, tweens, cameras, UI) run their hooks.</summary>
public enum FramePhase
{
    /// <summary>Inside each physics step, after every FixedUpdate: the physics world steps here.</summary>
    PhysicsStep = 0,

    /// <summary>Inside each physics step, after the world stepped: contact and trigger reports go out here.</summary>
    AfterPhysicsStep = 1,

    /// <summary>After every Update and the frame routines: tweens advance here.</summary>
    AfterUpdate = 2,

    /// <summary>After every LateUpdate: virtual cameras and UI layout settle here.</summary>
    AfterLateUpdate = 3,

    /// <summary>While the display list is built, after the world renderers: canvases draw here.</summary>
    Render = 4,

    /// <summary>After destroyed objects were removed, at the very end of the frame.</summary>
    EndOfFrame = 5,

    /// <summary>After the physics steps, before Start and Update: UI pointer events are routed here.</summary>
    EarlyUpdate = 6,

    /// <summary>After <see cref="AfterUpdate"/>, before LateUpdate: animators pose their bones here, so LateUpdate may override a bone.</summary>
    Animation = 7,
}
