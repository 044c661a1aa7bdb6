using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;
using Image = Jouons.Platform.Ui.Image;
using UiColor = Jouons.Platform.Ui.Color;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// The quads of everything drawn as a picture in a rectangle: images (picture or flat colour, tinted by a button's
/// feedback, fitted, covering or stretched), their outlines and twists, particle bursts, and the soft-mask effects
/// of whatever lies under a mask.
/// </summary>
internal sealed class PictureQuads
{
    private readonly World _world;
    private readonly TextureCache _textures;
    private readonly PicturePolicy _policy;
    private readonly DrawList _current;
    private readonly Dictionary<SceneObject, (int Plain, int Silhouette)> _maskEffects = new();
    private readonly Dictionary<int, MaskClip> _clips = new();
    private readonly Dictionary<int, MaskSource> _maskSources = new();
    private readonly MaskBakes _bakes;
    private int _silhouette;

    public PictureQuads(World world, TextureCache textures, PicturePolicy policy, DrawList current, MaskBakes bakes)
    {
        _world = world;
        _textures = textures;
        _policy = policy;
        _current = current;
        _bakes = bakes;
    }

    /// <summary>A mask as a plain mask effect uses it: its object, its picture's texture and texture coordinates, where
    /// it lies, and its size in texture pixels.</summary>
    private readonly record struct MaskSource(SceneObject Mask, uint Texture, Vector4 Rect, MaskClip Clip, int Width, int Height);

    /// <summary>The default (white) texture: a flat colour is drawn with it.</summary>
    public uint White { get; set; }

    /// <summary>Forgets the effects of the last frame: the draw list starts again empty.</summary>
    public void BeginFrame()
    {
        _silhouette = 0;
        _maskEffects.Clear();
        _clips.Clear();
        _maskSources.Clear();
        _bakes.BeginFrame();
    }

    private readonly struct Placed
    {
        public readonly uint Texture;
        public readonly float HalfW, HalfH;
        public readonly Vector4 Uv;
        /// <summary>The texture's size in pixels (0 for a flat colour).</summary>
        public readonly int TextureW, TextureH;

        public Placed(uint texture, float hw, float hh, Vector4 uv, int textureW = 0, int textureH = 0)
        {
            Texture = texture;
            HalfW = hw;
            HalfH = hh;
            Uv = uv;
            TextureW = textureW;
            TextureH = textureH;
        }
    }

    /// <summary>Where a picture lies in a rectangle: fitted (<paramref name="fit"/>), covering and cropped (<paramref name="cover"/>) or stretched.</summary>
    public static (float W, float H, Vector4 Uv) Arrange(float rectW, float rectH, float picW, float picH, bool fit, bool cover)
    {
        var uv = new Vector4(0, 0, 1, 1);
        if (picW <= 0 || picH <= 0 || rectW <= 0 || rectH <= 0 || (!fit && !cover)) return (rectW, rectH, uv);
        var a = picW / picH;
        var r = rectW / rectH;
        if (cover)
        {
            if (a > r)
            {
                var f = r / a;
                uv = new Vector4(0.5f - f / 2, 0, 0.5f + f / 2, 1);
            }
            else
            {
                var f = a / r;
                uv = new Vector4(0, 0.5f - f / 2, 1, 0.5f + f / 2);
            }
            return (rectW, rectH, uv);
        }
        return a > r ? (rectW, rectW / a, uv) : (rectH * a, rectH, uv);
    }

    private Placed PlacePicture(SceneObject o, string? picture, bool fit, bool cover, Vector2 size, in Matrix3x2 m)
    {
        if (picture == null) return new Placed(White, size.X / 2, size.Y / 2, new Vector4(0, 0, 1, 1));
        // still being made in the background, under the transition curtain: nothing is drawn for it yet
        if (_textures.IsPending(picture)) return new Placed(0, 0, 0, default);
        var (pxW, pxH) = _policy.ShownPixels(o, size, m);
        var tex = _textures.Get(picture, pxW, pxH);
        if (tex == null) return new Placed(White, size.X / 2, size.Y / 2, new Vector4(0, 0, 1, 1));
        var (w, h, uv) = Arrange(size.X, size.Y, tex.Width, tex.Height, fit, cover);
        return new Placed(tex.Id, w / 2, h / 2, uv, tex.Texture.Width, tex.Texture.Height);
    }

    public void CollectImage(SceneObject o, Image image, in Matrix3x2 m, (int Plain, int Silhouette) mask, Outline? outline, Twist? twist, Button? button)
    {
        var color = image.Color;
        if (button != null) color *= button.CurrentTint;
        var p = PlacePicture(o, image.Picture, image.PreserveAspect, image.Cover, o.Size, m);
        if (p.Texture == 0) return;
        if (outline != null)
        {
            var oc = outline.Color;
            if (outline.UseGraphicAlpha) oc = oc.WithAlpha(oc.A * color.A);
            // a flat colour tinted is already its own silhouette; a picture needs the silhouette shader
            var silhouette = p.Texture == White ? mask.Plain : mask.Silhouette;
            if (oc.A > 0)
                foreach (var dir in QuadMath.OutlineDirections)
                    AddRect(p.Texture, new Vector2(dir.X * outline.Distance.X, dir.Y * outline.Distance.Y), p.HalfW, p.HalfH, p.Uv, m, oc, silhouette);
        }
        if (color.A <= 0) return;
        var effect = mask.Plain;
        if (twist != null)
        {
            var e = EffectFor(mask.Plain);
            e.Flags |= EffectParams.TwistFlag;
            e.TwistAmount = twist.Amount;
            e.TwistRadius = twist.Radius;
            e.TwistOpacity = Math.Clamp(twist.Opacity, 0, 1);
            e.TwistAspect = p.HalfH > 0 ? MathF.Abs(p.HalfW / p.HalfH) : 1;
            e.TwistRect = p.Uv;
            effect = _current.AddEffect(e);
            if (_clips.TryGetValue(mask.Plain, out var clip)) _clips[effect] = clip;
        }
        else if (effect != 0 && AddBaked(o, p, color, effect)) return;
        AddRect(p.Texture, Vector2.Zero, p.HalfW, p.HalfH, p.Uv, m, color, effect);
    }

    /// <summary>Share of a mask's rectangle a picture under it covers, at least, to be baked.</summary>
    public const float MinBakeCover = 0.5f;

    /// <summary>Draws a picture under a mask as its bake (<see cref="MaskBakes"/>), a plain picture over the mask's
    /// rectangle, when there is one or it can be made now; false when it goes through the mask shader.</summary>
    private bool AddBaked(SceneObject o, in Placed p, UiColor color, int effect)
    {
        if (!_maskSources.TryGetValue(effect, out var ms) || ms.Clip.Hidden) return false;
        // where the picture lies in the mask's plane: from the scene itself, so that it is the very same every frame
        // while the two move together
        var rel = Matrix4x4.Identity;
        for (var x = o; x != ms.Mask; x = x.Parent)
        {
            if (x == null) return false;
            rel *= x.LocalMatrix;
        }
        var placement = new Matrix3x2(rel.M11, rel.M12, rel.M21, rel.M22, rel.M41, rel.M42);
        var (mhw, mhh) = (ms.Clip.HalfW, ms.Clip.HalfH);
        var key = new MaskBakes.Key(p.Texture, p.Uv, p.HalfW, p.HalfH, placement, ms.Texture, ms.Rect, mhw, mhh, ms.Width, ms.Height);
        // the picture's corners (top-left, bottom-left, bottom-right, top-right) in the bake's pixels, rows from the top
        Span<Vector2> corners = stackalloc Vector2[4];
        var (sx, sy) = (ms.Width / (2 * mhw), ms.Height / (2 * mhh));
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var k = 0; k < 4; k++)
        {
            var inMask = Vector2.Transform(new Vector2(k < 2 ? -p.HalfW : p.HalfW, k is 0 or 3 ? p.HalfH : -p.HalfH), placement);
            corners[k] = new Vector2((inMask.X + mhw) * sx, (mhh - inMask.Y) * sy);
            (x0, y0, x1, y1) = (MathF.Min(x0, inMask.X), MathF.Min(y0, inMask.Y), MathF.Max(x1, inMask.X), MathF.Max(y1, inMask.Y));
        }
        // a bake covers the whole mask: only for a picture that covers much of it (a small one under a big mask is
        // cheaper drawn through the shader over its own rectangle; a jigsaw's corner piece covers two thirds of its
        // mask's rectangle, whose room for the knobs is outside the picture)
        var covered = MathF.Max(0, MathF.Min(x1, mhw) - MathF.Max(x0, -mhw)) * MathF.Max(0, MathF.Min(y1, mhh) - MathF.Max(y0, -mhh));
        if (covered < MinBakeCover * 4 * mhw * mhh) return false;
        var baked = _bakes.Get(key, corners, o);
        if (baked == 0) return false;
        // a framebuffer's rows run from the bottom: the bake's top row is at v = 1
        AddRect(baked, Vector2.Zero, mhw, mhh, new Vector4(0, 1, 1, 0), ms.Clip.ToScreen, color, 0);
        return true;
    }

    private EffectParams EffectFor(int index) => index == 0 ? default : _current.Effects[index];

    private void AddRect(uint texture, Vector2 centre, float hw, float hh, Vector4 uv, in Matrix3x2 m, UiColor color, int effect)
    {
        // left, bottom, right, top in the rectangle's own space
        var rect = new Vector4(centre.X - hw, centre.Y - hh, centre.X + hw, centre.Y + hh);
        if (effect != 0 && _clips.TryGetValue(effect, out var clip) && !CropToMask(clip, m, ref rect, ref uv)) return;
        var q = new Quad
        {
            Texture = texture,
            Effect = effect,
            P0 = Vector2.Transform(new Vector2(rect.X, rect.W), m),
            P1 = Vector2.Transform(new Vector2(rect.X, rect.Y), m),
            P2 = Vector2.Transform(new Vector2(rect.Z, rect.Y), m),
            P3 = Vector2.Transform(new Vector2(rect.Z, rect.W), m),
            T0 = new Vector2(uv.X, uv.Y),
            T1 = new Vector2(uv.X, uv.W),
            T2 = new Vector2(uv.Z, uv.W),
            T3 = new Vector2(uv.Z, uv.Y),
        };
        QuadMath.SetColor(ref q, color);
        _current.Add(q);
    }

    // ---- soft masks ----

    /// <summary>Where a mask picture lies: its rectangle (half sizes, about its object's origin) and that object's
    /// transform to the window. <see cref="Hidden"/>: a degenerate mask, which hides everything under it.</summary>
    internal readonly record struct MaskClip(Matrix3x2 ToScreen, float HalfW, float HalfH, bool Hidden);

    /// <summary>
    /// Crops a rectangle drawn under a mask (left, bottom, right, top in its own space, transformed to the window by
    /// <paramref name="m"/>) to the mask's rectangle, with one window pixel to spare, and its texture coordinates with
    /// it: the mask shader then runs only where the mask can show something (a jigsaw piece's colour layer is the
    /// whole picture, its mask a small part of it). The sides not cropped keep their very values, so that their edges
    /// cover the same pixels as before. False when nothing of the rectangle can show.
    /// </summary>
    internal static bool CropToMask(in MaskClip clip, in Matrix3x2 m, ref Vector4 rect, ref Vector4 uv)
    {
        if (clip.Hidden) return false;
        var sx = QuadMath.ScaleX(m);
        var sy = QuadMath.ScaleY(m);
        float left = rect.X, bottom = rect.Y, right = rect.Z, top = rect.W;
        if (sx <= 0 || sy <= 0 || !Matrix3x2.Invert(m, out var inv) || right <= left || top <= bottom) return true;
        // the mask's rectangle in the rectangle's own space (its bounding box there, if the two are turned apart)
        var toLocal = clip.ToScreen * inv;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var k = 0; k < 4; k++)
        {
            var c = Vector2.Transform(new Vector2((k & 1) == 0 ? -clip.HalfW : clip.HalfW, (k & 2) == 0 ? -clip.HalfH : clip.HalfH), toLocal);
            x0 = MathF.Min(x0, c.X); x1 = MathF.Max(x1, c.X);
            y0 = MathF.Min(y0, c.Y); y1 = MathF.Max(y1, c.Y);
        }
        x0 -= 1 / sx; x1 += 1 / sx;
        y0 -= 1 / sy; y1 += 1 / sy;
        var l = MathF.Max(left, x0);
        var r = MathF.Min(right, x1);
        var b = MathF.Max(bottom, y0);
        var t = MathF.Min(top, y1);
        if (l >= r || b >= t) return false;
        if (l == left && r == right && b == bottom && t == top) return true;
        // texture coordinates run from uv.X at the left to uv.Z at the right, from uv.Y at the top to uv.W at the bottom
        var du = (uv.Z - uv.X) / (right - left);
        var dv = (uv.W - uv.Y) / (top - bottom);
        uv = new Vector4(l == left ? uv.X : uv.X + (l - left) * du, t == top ? uv.Y : uv.Y + (top - t) * dv,
            r == right ? uv.Z : uv.X + (r - left) * du, b == bottom ? uv.W : uv.Y + (top - b) * dv);
        rect = new Vector4(l, b, r, t);
        return true;
    }

    public (int Plain, int Silhouette) MaskFor(SceneObject o)
    {
        for (var a = o.Parent; a != null; a = a.Parent)
        {
            var sm = a.Get<SoftMask>();
            if (sm == null || !sm.Enabled) continue;
            if (_maskEffects.TryGetValue(a, out var known)) return known;
            var e = MaskEffect(a, out var clip, out var texels);
            var plain = _current.AddEffect(e);
            if (texels.W > 0 && texels.H > 0) _maskSources[plain] = new MaskSource(a, e.MaskTexture, e.MaskRect, clip, texels.W, texels.H);
            e.Flags |= EffectParams.SilhouetteFlag;
            var sil = _current.AddEffect(e);
            _maskEffects[a] = (plain, sil);
            _clips[plain] = clip;
            _clips[sil] = clip;
            return (plain, sil);
        }
        // one silhouette effect a frame serves every unmasked outline
        if (_silhouette == 0) _silhouette = _current.AddEffect(new EffectParams { Flags = EffectParams.SilhouetteFlag });
        return (0, _silhouette);
    }

    private EffectParams MaskEffect(SceneObject maskObject, out MaskClip clip, out (int W, int H) texels)
    {
        var img = maskObject.Get<Image>();
        var m = ScreenSpace.LocalToScreen(maskObject);
        var p = PlacePicture(maskObject, img?.Picture, img?.PreserveAspect ?? false, img?.Cover ?? false, maskObject.Size, m);
        // the texture pixels the mask's rectangle covers
        texels = ((int)MathF.Round(p.TextureW * MathF.Abs(p.Uv.Z - p.Uv.X)), (int)MathF.Round(p.TextureH * MathF.Abs(p.Uv.W - p.Uv.Y)));
        var e = new EffectParams { Flags = EffectParams.MaskFlag, MaskTexture = p.Texture, MaskRect = p.Uv };
        var invertible = Matrix3x2.Invert(m, out var inv);
        var degenerate = p.Texture == 0 || !invertible || p.HalfW <= 0 || p.HalfH <= 0;
        clip = new MaskClip(m, p.HalfW, p.HalfH, degenerate);
        if (degenerate)
        {
            // a degenerate mask hides everything: every fragment maps outside the picture
            e.MaskU = new Vector3(0, 0, -1);
            e.MaskV = new Vector3(0, 0, -1);
            return e;
        }
        var h = (float)_world.ScreenHeight;
        var o0 = MaskUv(0, 0, h, inv, p.HalfW, p.HalfH);
        var ox = MaskUv(1, 0, h, inv, p.HalfW, p.HalfH) - o0;
        var oy = MaskUv(0, 1, h, inv, p.HalfW, p.HalfH) - o0;
        e.MaskU = new Vector3(ox.X, oy.X, o0.X);
        e.MaskV = new Vector3(ox.Y, oy.Y, o0.Y);
        return e;
    }

    /// <summary>Where a fragment (window position, bottom-left origin) falls in a mask picture's texture coordinates.</summary>
    private static Vector2 MaskUv(float fx, float fy, float screenH, in Matrix3x2 screenToLocal, float hw, float hh)
    {
        var l = Vector2.Transform(new Vector2(fx, screenH - fy), screenToLocal);
        return new Vector2((l.X + hw) / (2 * hw), (hh - l.Y) / (2 * hh));
    }
    // ---- particles ----

    /// <summary>How a particle looks at a point of its life (0 to 1): its size factor and opacity.</summary>
    public static (float Size, float Opacity) ParticleLook(float life01)
    {
        var t = Math.Clamp(life01, 0, 1);
        return (1 - 0.5f * t, t < 0.5f ? 1 : 1 - (t - 0.5f) * 2);
    }

    public void CollectParticles(ParticleBurst b, in Matrix3x2 m, (int Plain, int Silhouette) mask)
    {
        var k = MathF.Max(QuadMath.ScaleX(m), QuadMath.ScaleY(m));
        foreach (var p in b.Particles)
        {
            var (sizeF, alpha) = ParticleLook(p.Life > 0 ? p.Age / p.Life : 1);
            var size = p.Size * sizeF;
            var color = p.Color.WithAlpha(p.Color.A * alpha);
            if (color.A <= 0 || size <= 0) continue;
            var picture = p.Picture >= 0 && p.Picture < b.Pictures.Count ? b.Pictures[p.Picture] : null;
            var local = Matrix3x2.CreateRotation(p.Angle * MathF.PI / 180) * Matrix3x2.CreateTranslation(p.Position) * m;
            uint tex = White;
            var hw = size / 2;
            var hh = size / 2;
            var uv = new Vector4(0, 0, 1, 1);
            if (picture != null && _textures.IsPending(picture)) continue;
            if (picture != null)
            {
                var pt = _textures.Get(picture, size * k, size * k);
                if (pt != null)
                {
                    var (w, h, u) = Arrange(size, size, pt.Width, pt.Height, true, false);
                    tex = pt.Id;
                    hw = w / 2;
                    hh = h / 2;
                    uv = u;
                }
            }
            AddRect(tex, Vector2.Zero, hw, hh, uv, local, color, mask.Plain);
        }
    }
}
