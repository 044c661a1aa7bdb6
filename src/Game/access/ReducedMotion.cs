using Jouons.Platform.Engine;

namespace Jouons.Game.Access;

/// <summary>
/// Less motion, applied: every frame the engine's tweens follow <see cref="AccessSettings.ReducedMotion"/> (the
/// parents' toggle or the desktop's own setting), which every effect of the game consults (shakes, pulses, puffs,
/// the curtain, the menu's zoom, the pieces' flight). Its fields show the state in dumps. On the "Access" object.
/// </summary>
public class ReducedMotion : Component
{
    /// <summary>Less motion now, and whether the desktop asked for it.</summary>
    public bool on;
    public bool fromDesktop;

    protected override void OnCreated() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        on = AccessSettings.ReducedMotion;
        fromDesktop = World.Window.SystemReducedMotion;
        World.Tweens.MotionReduced = on;
    }
}
