/*
 * Names one effect at a time; EffectParams.Flags can combine several.
 */
using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Not flag bits: Silhouette is 3, SilhouetteFlag 4.
/// </summary>
public enum EffectKind { None, Mask, Twist, Silhouette }
