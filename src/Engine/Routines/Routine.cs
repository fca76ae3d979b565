using System.Collections;
using Broadside.Engine.Scenes;

namespace Broadside.Engine.Routines;

/// <summary>A running frame routine, hosted by a behaviour; stopped with its host's object.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Behaviour host, IEnumerator body)
    {
        Host = host;
        Frames.Push(body);
    }

    public Behaviour Host { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>True when it was stopped before its end.</summary>
    public bool WasStopped { get; internal set; }

    internal object? Waiting;
    internal float ResumeAt;
    internal int ParkedFrame;
}
