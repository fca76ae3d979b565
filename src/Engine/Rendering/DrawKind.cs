namespace Broadside.Engine.Rendering;

/// <summary>What a draw command asks the backend to do.</summary>
public enum DrawKind
{
    /// <summary>Indexed textured triangles.</summary>
    Triangles,

    /// <summary>One line of text at a screen position.</summary>
    Text,

    /// <summary>From here on draw only inside <see cref="DrawCommand.Clip"/> (screen pixels) until the matching pop.</summary>
    PushClip,

    PopClip,
}
