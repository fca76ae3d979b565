using Broadside.Engine.Rendering;
using Broadside.Engine.Runtime;

namespace Broadside.Desktop.Platform;

/// <summary>Where the frames go: a window, or nowhere in a headless run.</summary>
internal interface IFrontend : IDisposable
{
    /// <summary>Prepares the output; false, after logging why, when it cannot be had.</summary>
    bool Open();

    /// <summary>True once the player asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>
    /// Feeds the frame's input and window state into <paramref name="host"/> and gives the frame time in seconds.
    /// False when there is nothing to show (a minimised window): the frame idles and the game does not step.
    /// </summary>
    bool BeginFrame(GameHost host, out float deltaSeconds);

    /// <summary>Shows the frame <paramref name="list"/> holds.</summary>
    void Present(DisplayList list);

    /// <summary>
    /// Sets what runs when the output is lost for good (the window destroyed from outside): it must save and end the
    /// process, since the frame loop cannot go on. Called once after <see cref="Open"/>.
    /// </summary>
    void WhenLost(Action lost);

    /// <summary>Writes <paramref name="list"/>'s frame to <paramref name="path"/> as PNG; false, after logging why, when it cannot.</summary>
    bool Capture(DisplayList list, string path);
}
