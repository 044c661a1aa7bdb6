using System.Numerics;
using System.Runtime.InteropServices;

namespace Jouons.Platform.Desktop.Render;

/// <summary>Uniform values of one shader effect; quads that share an effect index share one shader pass.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct EffectParams
{
    /// <summary>Flags: 1 mask, 2 twist, 4 silhouette (flat colour with the picture's opacity).</summary>
    public int Flags;
    public uint MaskTexture;
    /// <summary>Maps a fragment's window position (bottom-left origin) to the mask picture's texture coordinates.</summary>
    public Vector3 MaskU, MaskV;
    /// <summary>Part of the mask texture the mask picture covers (u0, v0, u1, v1).</summary>
    public Vector4 MaskRect;
    public float TwistAmount, TwistRadius, TwistOpacity, TwistAspect;
    /// <summary>Part of the sprite's texture the twisted picture covers (u0, v0, u1, v1).</summary>
    public Vector4 TwistRect;

    public const int MaskFlag = 1, TwistFlag = 2, SilhouetteFlag = 4;
}
