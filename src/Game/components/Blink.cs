using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Game.Components;

/// <summary>Pulses the object: each pulse grows it to 1.5 × its scale in 0.5 s and back in 0.5 s (not with less motion).</summary>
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
        if (currentBlink > maxBlink || Access.AccessSettings.ReducedMotion) return;
        World.Tweens.Scale(Owner, startScale * 1.5f, 0.5f).SetEase(Ease.OutQuad).OnComplete(() =>
            World.Tweens.Scale(Owner, startScale, 0.5f).SetEase(Ease.InQuad).OnComplete(newBlink));
    }
}
