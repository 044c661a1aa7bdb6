using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Game.Components;

/// <summary>Spins the object by fixed angles about each axis, about 60 steps a second, from its first activation.</summary>
#pragma warning disable IDE1006, CS8981 // the scenes name this behaviour in lower case
public class rotation : Component
#pragma warning restore IDE1006, CS8981
{
    public float xRotation;
    public float yRotation;
    public float zRotation;

    protected override void OnFirstActive() => clickOn();

    protected override void OnSwitchedOff() => clickOff();

    public void clickOn() => InvokeRepeating(nameof(rotate), 0, 0.0167f);

    public void clickOff() => CancelInvoke();

    public void rotate() => Owner.LocalEulerAngles += new Vector3(xRotation, yRotation, zRotation);
}
