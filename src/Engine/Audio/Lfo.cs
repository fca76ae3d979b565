namespace Broadside.Engine.Audio;

/// <summary>A slow sine that wobbles a voice: <see cref="Rate"/> in hertz, <see cref="Depth"/> in the unit of what it moves.</summary>
public readonly record struct Lfo(float Rate, float Depth);
