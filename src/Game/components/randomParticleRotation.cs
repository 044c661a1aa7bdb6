using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Game.Components;

/// <summary>Gives the object a random starting angle about the chosen axes each time it becomes active.</summary>
#pragma warning disable IDE1006, CS8981
public class randomParticleRotation : Component
#pragma warning restore IDE1006, CS8981
{
    public bool x;
    public bool y;
    public bool z;

    protected override void OnSwitchedOn()
    {
        var add = Vector3.Zero;
        if (x) add.X = World.Random.Value * 360;
        if (y) add.Y = World.Random.Value * 360;
        if (z) add.Z = World.Random.Value * 360;
        Owner.LocalEulerAngles += add;
    }
}
