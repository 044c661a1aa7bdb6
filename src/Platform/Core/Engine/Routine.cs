using System.Collections;

namespace Jouons.Platform.Engine;

/// <summary>A running timed routine. Yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Component? Owner;
    internal WaitKind Kind;
    internal double Until;
    internal long ResumeFrame;
    internal Routine? Awaited;

    public bool Done { get; internal set; }

    public void Stop() => Done = true;

    internal enum WaitKind { None, Seconds, EndOfFrame, NextFrame, Routine }
}
