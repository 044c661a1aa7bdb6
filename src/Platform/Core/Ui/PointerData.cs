using System.Numerics;

namespace Jouons.Platform.Ui;

/// <summary>What a pointer notification carries: the screen point (window pixels, top-left origin) and the finger.</summary>
public sealed class PointerData
{
    public Vector2 Position;
    public Vector2 PressPosition;
    public int FingerId;
}
