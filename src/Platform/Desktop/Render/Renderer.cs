using System.Numerics;
using System.Runtime.CompilerServices;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;
using Jouons.Platform.Ui;
using Raylib_cs;
using Image = Jouons.Platform.Ui.Image;
using UiColor = Jouons.Platform.Ui.Color;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Draws the world. A frame has two steps:
/// 1. <see cref="Collect"/> walks <see cref="ScreenSpace.DrawOrder"/> and turns every active element into quads in
///    window pixels: images (picture or flat colour, tinted by a button's feedback, fitted or covering), their
///    outlines, texts (rich text laid out in their rectangle with a font atlas of the shown pixel size), particle
///    bursts, twisted pictures and everything under a soft mask. Pictures and font atlases load here. It returns
///    whether the frame differs from the last one drawn.
/// 2. <see cref="Submit"/> draws the quads, grouped by texture and effect, inside BeginDrawing/EndDrawing, then
///    writes the screen captures asked for during the frame.
/// A still screen is collected and compared, never drawn again.
/// </summary>
public sealed class Renderer : IDisposable
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    private readonly World _world;
    private readonly List<SceneObject> _order = new();
    private readonly Dictionary<SceneObject, (int Plain, int Silhouette)> _maskEffects = new();
    private readonly ConditionalWeakTable<Text, TextCacheEntry> _texts = new();
    private readonly List<TextRun> _noRuns = new();
    private readonly DrawList _current = new();
    private readonly DrawList _drawn = new();
    private bool _hasDrawn;
    private int _silhouette;
    private uint _white;

    public Renderer(World world)
    {
        _world = world;
        Textures = new TextureCache(world.Content, world.Log) { Clock = () => world.Time };
        Fonts = new FontCache(world.Content, world.Log) { Clock = () => world.Time };
        world.Scenes.Loaded += _ => _sceneLoaded = true;
    }

    private bool _sceneLoaded = true;
    private bool _prefetchHidden;
    private bool _warmMask;
    private readonly List<(string, float, float)> _wantedHidden = new();
    private double _lastTouch = double.NegativeInfinity;

    public TextureCache Textures { get; }
    public FontCache Fonts { get; }
    /// <summary>The quads of the frame last collected.</summary>
    public DrawList Frame => _current;
    public UiColor Background { get; set; } = UiColor.Black;

    /// <summary>Gets the default texture; call once the window is open. Effect shaders compile when first needed.</summary>
    public void Init() => _white = Rlgl.GetTextureIdDefault();

    private sealed class EffectShader
    {
        public Shader Shader;
        public bool Valid;
        public int MaskTex, MaskU, MaskV, MaskRect, Twist, TwistRect;
    }

    private readonly Dictionary<int, EffectShader> _shaders = new();

    private EffectShader ShaderFor(int flags)
    {
        if (_shaders.TryGetValue(flags, out var e)) return e;
        var sh = Raylib.LoadShaderFromMemory(Shaders.Vertex, Shaders.FragmentFor(flags));
        e = new EffectShader { Shader = sh, Valid = Raylib.IsShaderValid(sh) };
        if (!e.Valid) _world.Log.Error($"effect shader {flags} failed to compile: those sprites are drawn plain");
        e.MaskTex = Raylib.GetShaderLocation(sh, "maskTex");
        e.MaskU = Raylib.GetShaderLocation(sh, "maskU");
        e.MaskV = Raylib.GetShaderLocation(sh, "maskV");
        e.MaskRect = Raylib.GetShaderLocation(sh, "maskRect");
        e.Twist = Raylib.GetShaderLocation(sh, "twist");
        e.TwistRect = Raylib.GetShaderLocation(sh, "twistRect");
        _shaders[flags] = e;
        return e;
    }

    // ================= collection =================

    /// <summary>Turns the world into this frame's quads; true when they differ from the last frame drawn.</summary>
    public bool Collect()
    {
        var d = _current;
        d.Clear();
        _silhouette = 0;
        d.ScreenWidth = _world.ScreenWidth;
        d.ScreenHeight = _world.ScreenHeight;
        d.ClearColor = Pack(Background);
        _maskEffects.Clear();
        ScreenSpace.DrawOrder(_world, _order);
        Prepare();
        foreach (var o in _order)
        {
            if (!o.Exists) continue;
            try
            {
                CollectObject(o);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                _world.ReportError(null, $"drawing '{o.Path}'", e);
            }
        }
        return !_hasDrawn || !d.SameAs(_drawn);
    }

    private readonly List<(string, float, float)> _wantedPictures = new();
    private readonly List<(bool, int, string)> _wantedFonts = new();
    private readonly Dictionary<SceneObject, float> _scaleTargets = new();

    /// <summary>
    /// How much bigger or smaller than now an object is shown at the smaller end of the scale tweens of it and its
    /// ancestors. Pictures are rasterised for that size while they zoom: a panel zooming in from three times its
    /// size, or out to it as its screen closes, does not make its pictures at three times their size for a fraction
    /// of a second, only to make them again smaller.
    /// </summary>
    private float SettledFactor(SceneObject o)
    {
        if (_scaleTargets.Count == 0) return 1;
        var f = 1f;
        for (var a = o; a != null; a = a.Parent)
            if (_scaleTargets.TryGetValue(a, out var k)) f *= k;
        return f;
    }

    /// <summary>The pixels a picture of <paramref name="size"/> on <paramref name="o"/> is rasterised for: its shown size, settled.</summary>
    private (float W, float H) ShownPixels(SceneObject o, Vector2 size, in Matrix3x2 m)
    {
        var f = SettledFactor(o);
        return (MathF.Abs(size.X) * ScaleX(m) * f, MathF.Abs(size.Y) * ScaleY(m) * f);
    }

    /// <summary>Finds the pictures and font sizes of this frame that are not loaded yet, and loads them all at once,
    /// in parallel (the first frame of a screen needs many).</summary>
    private void Prepare()
    {
        _wantedPictures.Clear();
        _wantedFonts.Clear();
        _world.Tweens.CollectScaleTargets(_scaleTargets);
        foreach (var o in _order)
        {
            if (!o.Exists) continue;
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (!c.Alive) continue;
                switch (c)
                {
                    case Image { Picture: { } pic } img when img.Enabled || o.Get<SoftMask>() != null:
                        var (w, h) = ShownPixels(o, o.Size, ScreenSpace.LocalToScreen(o));
                        _wantedPictures.Add((pic, w, h));
                        break;
                    case Text { Enabled: true } t when !string.IsNullOrEmpty(t.Value) && t.FontSize > 0:
                        Fonts.Require(t.Value);
                        var bucket = FontCache.Bucket(t.FontSize * ScaleY(ScreenSpace.LocalToScreen(o)));
                        var (regular, bold) = FontsNeeded(t);
                        if (regular) _wantedFonts.Add((false, bucket, t.Value));
                        if (bold) _wantedFonts.Add((true, bucket, t.Value));
                        break;
                }
            }
        }
        var now = _world.Time;
        // A scene's first frame shows what it shows as soon as it can; on the next one, still under the transition
        // curtain, the pictures it holds hidden are made too (a jigsaw's pieces wait hidden for a difficulty).
        var prefetch = _prefetchHidden;
        _prefetchHidden = _sceneLoaded;
        _sceneLoaded = false;
        if (prefetch || now - _lastTouch >= 1)
        {
            // pictures of the loaded scenes are kept while their scene is loaded, shown or not
            if (prefetch && _world.FindAll<SoftMask>().Count > 0) _warmMask = true;
            _lastTouch = now;
            foreach (var scene in _world.LoadedScenes) TouchPictures(scene, prefetch);
            TouchPictures(_world.Persistent, prefetch);
        }
        RasterScale.ScreenSide = Math.Max(_world.ScreenWidth, _world.ScreenHeight);
        Textures.Prefetch(_wantedPictures);
        // hidden pictures may show at another size later: they get their mipmaps now rather than on that frame
        Textures.Prefetch(_wantedHidden, mipmaps: true);
        _wantedHidden.Clear();
        Fonts.Prefetch(_wantedFonts);
    }

    private void TouchPictures(Scene scene, bool prefetch)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) TouchPictures(roots[i], prefetch);
    }

    private void TouchPictures(SceneObject o, bool prefetch)
    {
        if (!o.Exists) return;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Image { Picture: { } pic } || !comps[i].Alive) continue;
            if (!Textures.Touch(pic) && prefetch)
            {
                var (w, h) = ShownPixels(o, o.Size, ScreenSpace.LocalToScreen(o));
                _wantedHidden.Add((pic, w, h));
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) TouchPictures(children[i], prefetch);
    }

    private static (bool Regular, bool Bold) FontsNeeded(Text t) =>
        (!t.Bold, t.Bold || (t.RichText && t.Value.Contains("<b>", StringComparison.OrdinalIgnoreCase)));

    private void CollectObject(SceneObject o)
    {
        Image? image = null;
        Text? text = null;
        ParticleBurst? burst = null;
        Outline? outline = null;
        Twist? twist = null;
        Button? button = null;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Alive) continue;
            switch (c)
            {
                case Image im: image ??= im; break;
                case Text t: text ??= t; break;
                case ParticleBurst p: burst ??= p; break;
                case Outline ol: if (ol.Enabled) outline ??= ol; break;
                case Twist tw: if (tw.Enabled) twist ??= tw; break;
                case Button b: button ??= b; break;
            }
        }
        if (image == null && text == null && burst == null) return;
        var m = ScreenSpace.LocalToScreen(o);
        var mask = MaskFor(o);
        if (image is { Enabled: true }) CollectImage(o, image, m, mask, outline, twist, button);
        if (text is { Enabled: true }) CollectText(o, text, m, mask, outline);
        if (burst is { Enabled: true, IsPlaying: true }) CollectParticles(burst, m, mask);
    }

    // ---- images ----

    private readonly struct Placed
    {
        public readonly uint Texture;
        public readonly float HalfW, HalfH;
        public readonly Vector4 Uv;

        public Placed(uint texture, float hw, float hh, Vector4 uv)
        {
            Texture = texture;
            HalfW = hw;
            HalfH = hh;
            Uv = uv;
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

    private static float ScaleX(in Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

    private static float ScaleY(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    private Placed PlacePicture(SceneObject o, string? picture, bool fit, bool cover, Vector2 size, in Matrix3x2 m)
    {
        if (picture == null) return new Placed(_white, size.X / 2, size.Y / 2, new Vector4(0, 0, 1, 1));
        var (pxW, pxH) = ShownPixels(o, size, m);
        var tex = Textures.Get(picture, pxW, pxH);
        if (tex == null) return new Placed(_white, size.X / 2, size.Y / 2, new Vector4(0, 0, 1, 1));
        var (w, h, uv) = Arrange(size.X, size.Y, tex.Width, tex.Height, fit, cover);
        return new Placed(tex.Id, w / 2, h / 2, uv);
    }

    private void CollectImage(SceneObject o, Image image, in Matrix3x2 m, (int Plain, int Silhouette) mask, Outline? outline, Twist? twist, Button? button)
    {
        var color = image.Color;
        if (button != null) color *= button.CurrentTint;
        var p = PlacePicture(o, image.Picture, image.PreserveAspect, image.Cover, o.Size, m);
        if (outline != null)
        {
            var oc = outline.Color;
            if (outline.UseGraphicAlpha) oc = oc.WithAlpha(oc.A * color.A);
            // a flat colour tinted is already its own silhouette; a picture needs the silhouette shader
            var silhouette = p.Texture == _white ? mask.Plain : mask.Silhouette;
            if (oc.A > 0)
                foreach (var dir in OutlineDirections)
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
        }
        AddRect(p.Texture, Vector2.Zero, p.HalfW, p.HalfH, p.Uv, m, color, effect);
    }

    private EffectParams EffectFor(int index) => index == 0 ? default : _current.Effects[index];

    private void AddRect(uint texture, Vector2 centre, float hw, float hh, Vector4 uv, in Matrix3x2 m, UiColor color, int effect)
    {
        var q = new Quad
        {
            Texture = texture,
            Effect = effect,
            P0 = Vector2.Transform(centre + new Vector2(-hw, hh), m),
            P1 = Vector2.Transform(centre + new Vector2(-hw, -hh), m),
            P2 = Vector2.Transform(centre + new Vector2(hw, -hh), m),
            P3 = Vector2.Transform(centre + new Vector2(hw, hh), m),
            T0 = new Vector2(uv.X, uv.Y),
            T1 = new Vector2(uv.X, uv.W),
            T2 = new Vector2(uv.Z, uv.W),
            T3 = new Vector2(uv.Z, uv.Y),
        };
        SetColor(ref q, color);
        _current.Add(q);
    }

    private static void SetColor(ref Quad q, UiColor c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        q.R = (byte)MathF.Round(Math.Clamp(c.R, 0, 1) * a * 255);
        q.G = (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * a * 255);
        q.B = (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * a * 255);
        q.A = (byte)MathF.Round(a * 255);
    }

    private static uint Pack(UiColor c) =>
        (uint)(byte)(c.R * 255) << 24 | (uint)(byte)(c.G * 255) << 16 | (uint)(byte)(c.B * 255) << 8 | (byte)(c.A * 255);

    // ---- soft masks ----

    private (int Plain, int Silhouette) MaskFor(SceneObject o)
    {
        for (var a = o.Parent; a != null; a = a.Parent)
        {
            var sm = a.Get<SoftMask>();
            if (sm == null || !sm.Enabled) continue;
            if (_maskEffects.TryGetValue(a, out var known)) return known;
            var e = MaskEffect(a);
            var plain = _current.AddEffect(e);
            e.Flags |= EffectParams.SilhouetteFlag;
            var sil = _current.AddEffect(e);
            _maskEffects[a] = (plain, sil);
            return (plain, sil);
        }
        // one silhouette effect a frame serves every unmasked outline
        if (_silhouette == 0) _silhouette = _current.AddEffect(new EffectParams { Flags = EffectParams.SilhouetteFlag });
        return (0, _silhouette);
    }

    private EffectParams MaskEffect(SceneObject maskObject)
    {
        var img = maskObject.Get<Image>();
        var m = ScreenSpace.LocalToScreen(maskObject);
        var p = PlacePicture(maskObject, img?.Picture, img?.PreserveAspect ?? false, img?.Cover ?? false, maskObject.Size, m);
        var e = new EffectParams { Flags = EffectParams.MaskFlag, MaskTexture = p.Texture, MaskRect = p.Uv };
        if (!Matrix3x2.Invert(m, out var inv) || p.HalfW <= 0 || p.HalfH <= 0)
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

    // ---- texts ----

    private sealed class TextCacheEntry
    {
        public string? Value;
        public bool Rich, Bold, Wrap;
        public float FontSize, LineSpacing;
        public TextAlign Align;
        public Vector2 Size;
        public UiColor Color;
        public int Bucket;
        public FontAtlas? Regular, BoldAtlas;
        public readonly List<PlacedGlyph> Glyphs = new();
        public readonly List<TextLayout.Line> Lines = new();
    }

    private sealed class ScaledMetrics : IGlyphMetrics
    {
        public FontAtlas? Regular;
        public FontAtlas? Bold;
        public float Scale;
        public float Advance(int cp, bool bold) => ((bold ? Bold ?? Regular : Regular ?? Bold)!).Advance(cp, bold) * Scale;
    }

    private readonly ScaledMetrics _metrics = new();

    private void CollectText(SceneObject o, Text t, in Matrix3x2 m, (int Plain, int Silhouette) mask, Outline? outline)
    {
        if (string.IsNullOrEmpty(t.Value) || t.FontSize <= 0) return;
        var k = ScaleY(m);
        var bucket = FontCache.Bucket(t.FontSize * k);
        Fonts.Require(t.Value);
        var (needRegular, needBold) = FontsNeeded(t);
        var regular = needRegular ? Fonts.Get(false, bucket, t.Value) : null;
        var bold = needBold ? Fonts.Get(true, bucket, t.Value) : null;
        if (regular == null && bold == null) return;
        var c = _texts.GetOrCreateValue(t);
        if (c.Value != t.Value || c.Rich != t.RichText || c.Bold != t.Bold || c.Wrap != t.Wrap || c.FontSize != t.FontSize
            || c.LineSpacing != t.LineSpacing || c.Align != t.Align || c.Size != o.Size || c.Color != t.Color || c.Bucket != bucket
            || c.Regular != regular || c.BoldAtlas != bold)
        {
            c.Value = t.Value; c.Rich = t.RichText; c.Bold = t.Bold; c.Wrap = t.Wrap; c.FontSize = t.FontSize;
            c.LineSpacing = t.LineSpacing; c.Align = t.Align; c.Size = o.Size; c.Color = t.Color; c.Bucket = bucket;
            c.Regular = regular; c.BoldAtlas = bold;
            _metrics.Regular = regular;
            _metrics.Bold = bold;
            _metrics.Scale = t.FontSize / bucket;
            var runs = RichText.Parse(t.Value, t.Color, t.Bold, t.RichText);
            TextLayout.Place(runs, _metrics, t.FontSize, t.LineSpacing, o.Size.X, o.Size.Y, t.Align, t.Wrap, c.Glyphs, c.Lines);
        }
        var s = t.FontSize / bucket;
        var hw = o.Size.X / 2;
        var hh = o.Size.Y / 2;
        var axisAligned = MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0 && m.M22 < 0;
        var outlineColor = t.OutlineColor;
        if (outlineColor.A > 0)
        {
            outlineColor = outlineColor.WithAlpha(outlineColor.A * t.Color.A);
            var r = MathF.Max(1f, bucket * 0.06f);
            foreach (var dir in OutlineDirections) EmitGlyphs(c, s, hw, hh, m, axisAligned, dir * r, outlineColor, mask.Plain);
        }
        // glyphs are white in their atlas: tinted, they are their own silhouettes
        if (outline != null && outline.Color.A > 0)
            foreach (var dir in OutlineDirections)
                EmitGlyphs(c, s, hw, hh, m, false, new Vector2(dir.X * outline.Distance.X * ScaleX(m), -dir.Y * outline.Distance.Y * k), outline.Color, mask.Plain);
        EmitGlyphs(c, s, hw, hh, m, axisAligned, Vector2.Zero, null, mask.Plain);
    }

    private void EmitGlyphs(TextCacheEntry c, float s, float hw, float hh, in Matrix3x2 m, bool snap, Vector2 screenOffset, UiColor? flat, int effect)
    {
        foreach (var pg in c.Glyphs)
        {
            if (pg.Codepoint is ' ' or 0xA0 or 0x202F or 0x2009 or '\t') continue;
            var atlas = (pg.Bold ? c.BoldAtlas ?? c.Regular : c.Regular ?? c.BoldAtlas)!;
            var g = atlas.Glyph(pg.Codepoint);
            if (g.W <= 0 || g.H <= 0) continue;
            var x0 = -hw + pg.X + g.OffsetX * s;
            var yTop = hh - (pg.Y + g.OffsetY * s);
            var w = g.W * s;
            var h = g.H * s;
            var q = new Quad
            {
                Texture = atlas.TextureId,
                Effect = effect,
                P0 = Vector2.Transform(new Vector2(x0, yTop), m) + screenOffset,
                P1 = Vector2.Transform(new Vector2(x0, yTop - h), m) + screenOffset,
                P2 = Vector2.Transform(new Vector2(x0 + w, yTop - h), m) + screenOffset,
                P3 = Vector2.Transform(new Vector2(x0 + w, yTop), m) + screenOffset,
            };
            if (snap)
            {
                var d = new Vector2(MathF.Round(q.P0.X), MathF.Round(q.P0.Y)) - q.P0;
                q.P0 += d; q.P1 += d; q.P2 += d; q.P3 += d;
            }
            float tw = atlas.Texture.Width, th = atlas.Texture.Height;
            q.T0 = new Vector2(g.X / tw, g.Y / th);
            q.T1 = new Vector2(g.X / tw, (g.Y + g.H) / th);
            q.T2 = new Vector2((g.X + g.W) / tw, (g.Y + g.H) / th);
            q.T3 = new Vector2((g.X + g.W) / tw, g.Y / th);
            SetColor(ref q, flat ?? pg.Color);
            if (q.A == 0) continue;
            _current.Add(q);
        }
    }

    // ---- particles ----

    /// <summary>How a particle looks at a point of its life (0 to 1): its size factor and opacity.</summary>
    public static (float Size, float Opacity) ParticleLook(float life01)
    {
        var t = Math.Clamp(life01, 0, 1);
        return (1 - 0.5f * t, t < 0.5f ? 1 : 1 - (t - 0.5f) * 2);
    }

    private void CollectParticles(ParticleBurst b, in Matrix3x2 m, (int Plain, int Silhouette) mask)
    {
        var k = MathF.Max(ScaleX(m), ScaleY(m));
        foreach (var p in b.Particles)
        {
            var (sizeF, alpha) = ParticleLook(p.Life > 0 ? p.Age / p.Life : 1);
            var size = p.Size * sizeF;
            var color = p.Color.WithAlpha(p.Color.A * alpha);
            if (color.A <= 0 || size <= 0) continue;
            var picture = p.Picture >= 0 && p.Picture < b.Pictures.Count ? b.Pictures[p.Picture] : null;
            var local = Matrix3x2.CreateRotation(p.Angle * MathF.PI / 180) * Matrix3x2.CreateTranslation(p.Position) * m;
            uint tex = _white;
            var hw = size / 2;
            var hh = size / 2;
            var uv = new Vector4(0, 0, 1, 1);
            if (picture != null)
            {
                var pt = Textures.Get(picture, size * k, size * k);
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

    // ================= submission =================

    /// <summary>A screen capture asked for during the frame: a file and a rectangle, origin at the window's bottom-left.</summary>
    public readonly record struct CaptureRequest(string File, int X, int Y, int W, int H);

    /// <summary>Draws the collected frame and writes the captures; returns how many captures were written.</summary>
    public int Submit(IReadOnlyList<CaptureRequest> captures, Action? afterDraw = null)
    {
        var d = _current;
        d.Batch();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color((byte)(d.ClearColor >> 24), (byte)(d.ClearColor >> 16), (byte)(d.ClearColor >> 8), (byte)255));
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (_warmMask) WarmMask();
        Emit(d);
        Raylib.EndBlendMode();
        afterDraw?.Invoke();
        var written = captures.Count > 0 ? WriteCaptures(captures) : 0;
        Raylib.EndDrawing();
        Textures.ReleaseRetired();
        Textures.EvictUnused();
        Fonts.ReleaseRetired();
        Fonts.EvictUnused();
        d.CopyTo(_drawn);
        _hasDrawn = true;
        return written;
    }

    /// <summary>Forgets the last frame drawn, so the next one is drawn whatever it holds.</summary>
    public void Invalidate() => _hasDrawn = false;

    private void Emit(DrawList d)
    {
        var quads = d.Quads;
        var order = d.Order;
        var effect = 0;
        EffectShader? shader = null;
        for (var g = 0; g < d.BatchCount; g++)
        {
            var (start, count, texture, e) = d.Group(g);
            if (e != effect)
            {
                if (shader != null) Raylib.EndShaderMode();
                effect = e;
                shader = effect == 0 ? null : BeginEffect(d.Effects[effect]);
            }
            var mask = shader != null && (d.Effects[effect].Flags & EffectParams.MaskFlag) != 0;
            for (var i = start; i < start + count; i++)
            {
                Rlgl.SetTexture(texture);
                // the mask's texture unit is let go whenever raylib flushes its batch: bind it again each time
                if (mask) SetMaskTexture(shader!, d.Effects[effect].MaskTexture);
                DrawQuad(quads[order[i]]);
            }
        }
        if (shader != null) Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
    }

    internal static void DrawQuad(in Quad q)
    {
        Rlgl.Begin(7); // quads
        Rlgl.Color4ub(q.R, q.G, q.B, q.A);
        Rlgl.TexCoord2f(q.T0.X, q.T0.Y); Rlgl.Vertex2f(q.P0.X, q.P0.Y);
        Rlgl.TexCoord2f(q.T1.X, q.T1.Y); Rlgl.Vertex2f(q.P1.X, q.P1.Y);
        Rlgl.TexCoord2f(q.T2.X, q.T2.Y); Rlgl.Vertex2f(q.P2.X, q.P2.Y);
        Rlgl.TexCoord2f(q.T3.X, q.T3.Y); Rlgl.Vertex2f(q.P3.X, q.P3.Y);
        Rlgl.End();
    }

    private EffectShader? BeginEffect(in EffectParams e)
    {
        var s = ShaderFor(e.Flags);
        if (!s.Valid) return null;
        Raylib.BeginShaderMode(s.Shader);
        if ((e.Flags & EffectParams.MaskFlag) != 0)
        {
            Raylib.SetShaderValue(s.Shader, s.MaskU, e.MaskU, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s.Shader, s.MaskV, e.MaskV, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(s.Shader, s.MaskRect, e.MaskRect, ShaderUniformDataType.Vec4);
            SetMaskTexture(s, e.MaskTexture);
        }
        if ((e.Flags & EffectParams.TwistFlag) != 0)
        {
            Raylib.SetShaderValue(s.Shader, s.Twist, new Vector4(e.TwistAmount, e.TwistRadius, e.TwistOpacity, e.TwistAspect), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(s.Shader, s.TwistRect, e.TwistRect, ShaderUniformDataType.Vec4);
        }
        return s;
    }

    /// <summary>The software renderer compiles a shader on its first draw (about a tenth of a second): a scene with
    /// soft masks pays it on its first frame, under the transition curtain, with an invisible quad.</summary>
    private void WarmMask()
    {
        _warmMask = false;
        var s = ShaderFor(EffectParams.MaskFlag);
        if (!s.Valid) return;
        Raylib.BeginShaderMode(s.Shader);
        SetMaskTexture(s, _white);
        Raylib.DrawRectangle(0, 0, 2, 2, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)0));
        Raylib.EndShaderMode();
    }

    private static void SetMaskTexture(EffectShader s, uint id) =>
        Raylib.SetShaderValueTexture(s.Shader, s.MaskTex, new Texture2D { Id = id, Width = 1, Height = 1, Mipmaps = 1 });

    private int WriteCaptures(IReadOnlyList<CaptureRequest> captures)
    {
        Rlgl.DrawRenderBatchActive();
        var screen = Raylib.LoadImageFromScreen();
        var written = 0;
        foreach (var c in captures)
        {
            try
            {
                var img = Raylib.ImageCopy(screen);
                var rect = CaptureRect.ToTopLeft(c.X, c.Y, c.W, c.H, screen.Width, screen.Height);
                Raylib.ImageCrop(ref img, new Rectangle(rect.X, rect.Y, rect.W, rect.H));
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
                // no folder is made here: a capture goes where its folder already is
                if (File.Exists(c.File)) File.Delete(c.File);
                if (Raylib.ExportImage(img, c.File)) written++;
                else
                {
                    _world.Log.Error($"capture {c.File}: the picture could not be written");
                    if (File.Exists(c.File)) File.Delete(c.File); // a full disk leaves no half picture
                }
                Raylib.UnloadImage(img);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _world.Log.Error($"capture {c.File}: {e.Message}");
            }
        }
        Raylib.UnloadImage(screen);
        return written;
    }

    public void Dispose()
    {
        foreach (var e in _shaders.Values)
            if (e.Valid) Raylib.UnloadShader(e.Shader);
        _shaders.Clear();
        Textures.Dispose();
        Fonts.Dispose();
    }
}
