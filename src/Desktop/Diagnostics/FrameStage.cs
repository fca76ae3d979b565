namespace Broadside.Desktop.Diagnostics;

/// <summary>The parts of a frame that <c>--profile</c> times, in the order the frame runs them.</summary>
internal enum FrameStage
{
    /// <summary>Window events and the frame's input.</summary>
    Input,

    /// <summary>The game's step: logic, physics and building the display list.</summary>
    Step,

    /// <summary>Handing the display list to raylib's batch (vertex transforms, text layout).</summary>
    Submit,

    /// <summary>The GPU (on a software renderer, the processor) drawing the batch, waited for under <c>--profile</c>.</summary>
    Raster,

    /// <summary>Swapping buffers and waiting out the frame-rate cap.</summary>
    Present,
}
