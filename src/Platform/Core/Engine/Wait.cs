namespace Jouons.Platform.Engine;

/// <summary>What a timed routine may yield. Anything else stops the routine with a logged error.</summary>
public static class Wait
{
    /// <summary>Resume in the end-of-frame phase of the current frame (the frame has been worked out).</summary>
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    /// <summary>Resume in the routine phase of the next frame (the same as yielding null).</summary>
    public static readonly object OneFrame = new OneFrameMarker();

    public static WaitSeconds Seconds(float s) => new(s);

    private sealed class EndOfFrameMarker
    {
        public override string ToString() => "end of frame";
    }

    private sealed class OneFrameMarker
    {
        public override string ToString() => "one frame";
    }
}
