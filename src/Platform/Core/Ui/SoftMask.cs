using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>
/// Soft mask: the object's descendants are drawn only where the object's own picture is opaque, with soft edges,
/// whatever its rotation and scale. The picture masks even when the object's image element is switched off.
/// Removing the component removes the mask.
/// </summary>
public sealed class SoftMask : Component
{
}
