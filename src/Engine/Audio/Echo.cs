namespace Broadside.Engine.Audio;

/// <summary>
/// A feedback echo over a whole sound: repeats every <see cref="Delay"/> seconds, each <see cref="Feedback"/> (0 to
/// below 1) times as loud as the one before, added to the dry sound at <see cref="Mix"/> (0 to 1) times their level.
/// Its tail lengthens the sound.
/// </summary>
public readonly record struct Echo(float Delay, float Feedback, float Mix);
