using System.Numerics;

namespace Jouons.Platform.Ui;

/// <summary>One finger on the screen, in window pixels from the top-left corner.</summary>
public struct Finger
{
    public int Id;
    public Vector2 Position;
    public bool Moved;
}
