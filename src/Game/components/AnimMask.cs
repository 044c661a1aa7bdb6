using Jouons.Platform.Engine;

namespace Jouons.Game.Components;

/// <summary>Opens the object's rectangle from a fifteenth of its size when it first becomes active.</summary>
public class AnimMask : Component
{
    protected override void OnFirstActive()
    {
        if (Access.AccessSettings.ReducedMotion) return; // shown at its size at once
        var full = Owner.Size;
        Owner.Size = full / 15f;
        World.Tweens.Size(Owner, full, 0.4f).SetEase(Ease.OutQuad).SetDelay(0.15f);
    }
}
