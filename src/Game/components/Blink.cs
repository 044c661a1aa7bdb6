using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Game.Components;

/// <summary>Pulses the object: each pulse grows it to 1.5 × its scale in 0.5 s and back in 0.5 s.</summary>
public class Blink : Component
{
    public Vector3 startScale;
    public int maxBlink;
    public int currentBlink;

    public void blink(int num)
    {
        maxBlink = num;
        currentBlink = 0;
        startScale = Owner.LocalScale;
        newBlink();
    }

    public void newBlink()
    {
        currentBlink++;
        if (currentBlink > maxBlink) return;
        World.Tweens.Scale(Owner, startScale * 1.5f, 0.5f).SetEase(Ease.OutQuad).OnComplete(() =>
            World.Tweens.Scale(Owner, startScale, 0.5f).SetEase(Ease.InQuad).OnComplete(newBlink));
    }
}

/// <summary>Opens the object's rectangle from a fifteenth of its size when it first becomes active.</summary>
public class AnimMask : Component
{
    protected override void OnFirstActive()
    {
        var full = Owner.Size;
        Owner.Size = full / 15f;
        World.Tweens.Size(Owner, full, 0.4f).SetEase(Ease.OutQuad).SetDelay(0.15f);
    }
}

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
