using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>A screen's interface hit-tester: while it is switched off, nothing under it is hit by the pointer.</summary>
public sealed class HitTester : Component
{
}
