using System.Numerics;
using Jouons.Platform.Services;
using Raylib_cs;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Hands a frame's quads to raylib: grouped by texture and shader effect (the effect shaders compile when first
/// needed), all of the frame or only its changed rectangles: straight into the window where its back buffer keeps the
/// frame before over a swap (<see cref="KeptBackBuffer"/>), else into a texture the size of the window that keeps it
/// (<see cref="WindowTarget"/>), copied then into the window; then the screen captures asked for during the frame are
/// cut from the window's picture and written.
/// </summary>
internal sealed class FrameSubmitter : IDisposable
{
    private readonly DebugLog _log;
    private readonly Dictionary<int, EffectShader> _shaders = new();

    private readonly WindowTarget _target;
    private readonly KeptBackBuffer _back = new();
    private bool _intoBack;

    public FrameSubmitter(DebugLog log)
    {
        _log = log;
        _target = new WindowTarget(log);
    }

    /// <summary>Frames are kept in a texture even where the window's back buffer keeps them.</summary>
    public bool KeepInTexture { get; set; }

    /// <summary>The default (white) texture, known once the window is open.</summary>
    public uint White { get; private set; }

    public void Init()
    {
        White = Rlgl.GetTextureIdDefault();
        _probes = !KeepInTexture && OperatingSystem.IsLinux();
        _probe = _probes ? Probe.FirstFrame : Probe.Told;
        if (_probe == Probe.Told) _log.Info("frames: kept in a texture the size of the window");
    }

    // whether the window keeps the last frame over a swap (KeptBackBuffer): the first frame tells
    private enum Probe
    {
        FirstFrame,
        Marked,
        Told,
    }

    private Probe _probe;

    /// <summary>Whether the way frames are kept is known: the first two frames are drawn whole to find it out.</summary>
    public bool FramesKeptKnown => _probe == Probe.Told;

    /// <summary>Shader switches of the last frame drawn: each time a group needs another shader than the one before.</summary>
    public int ShaderSwitches { get; private set; }

    /// <summary>Draw calls of the last frame drawn: raylib starts one at each change of texture, shader or mask.</summary>
    public int DrawCalls { get; private set; }

    private sealed class EffectShader
    {
        public Shader Shader;
        public bool Valid;
        public int MaskTex, MaskU, MaskV, MaskRect, Twist, TwistRect, Silhouette;
    }

    private EffectShader ShaderFor(int flags)
    {
        if (_shaders.TryGetValue(flags, out var e)) return e;
        var sh = Raylib.LoadShaderFromMemory(Shaders.Vertex, Shaders.FragmentFor(flags));
        e = new EffectShader { Shader = sh, Valid = Raylib.IsShaderValid(sh) };
        if (!e.Valid) _log.Error($"effect shader {flags} failed to compile: those sprites are drawn plain");
        e.MaskTex = Raylib.GetShaderLocation(sh, "maskTex");
        e.MaskU = Raylib.GetShaderLocation(sh, "maskU");
        e.MaskV = Raylib.GetShaderLocation(sh, "maskV");
        e.MaskRect = Raylib.GetShaderLocation(sh, "maskRect");
        e.Twist = Raylib.GetShaderLocation(sh, "twist");
        e.TwistRect = Raylib.GetShaderLocation(sh, "twistRect");
        e.Silhouette = Raylib.GetShaderLocation(sh, "silhouette");
        _shaders[flags] = e;
        return e;
    }

    /// <summary>Draws the frame's quads, grouped by texture and effect, inside BeginDrawing/EndDrawing, and writes the
    /// captures; returns how many captures were written. The frame is drawn over the one before (in the window, or in
    /// the texture then copied into the window): whole, only over <paramref name="rects"/> (each rectangle cleared and
    /// drawn again with the quads over it), or not at all. Where neither keeps the frame before, or
    /// <paramref name="direct"/>, the frame is drawn whole into the window.</summary>
    public int Draw(DrawList d, RedrawKind kind, IReadOnlyList<PixelRect> rects, IReadOnlyList<CaptureRequest> captures, bool warmMask, Action? afterDraw, bool direct = false)
    {
        d.Batch();
        ShaderSwitches = 0;
        DrawCalls = 0;
        RedrawnPixels = 0;
        Raylib.BeginDrawing();
        // into the kept texture; or straight into the window, which keeps the frame before or is drawn whole
        var known = _probe == Probe.Told;
        var target = known && _target.Usable && !direct && !_intoBack;
        var keeps = known && !direct && (_intoBack || _target.Usable);
        var height = target ? _target.Height : Raylib.GetRenderHeight();
        if (target) _target.Begin();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (warmMask) WarmMask();
        if (kind == RedrawKind.Partial && keeps)
        {
            for (var i = 0; i < rects.Count; i++)
            {
                var r = rects[i];
                Clip(r, height);
                Clear(d);
                Emit(d, r);
                RedrawnPixels += r.Area;
            }
            Unclip();
        }
        else if (kind == RedrawKind.Full || !keeps)
        {
            Clear(d);
            Emit(d, null);
            RedrawnPixels = (long)d.ScreenWidth * d.ScreenHeight;
        }
        Raylib.EndBlendMode();
        if (target)
        {
            _target.End();
            _target.Present();
        }
        afterDraw?.Invoke();
        var written = captures.Count > 0 ? WriteCaptures(captures) : 0;
        if (_probe == Probe.FirstFrame) MarkFirstFrame();
        Raylib.EndDrawing();
        return written;
    }

    /// <summary>Makes ready what keeps the frames (the window, or a texture remade if need be) for a frame of
    /// <paramref name="w"/> × <paramref name="h"/>; true when it still holds the last frame drawn (so a frame may draw
    /// only what changed). The second frame reads what the first one told (<see cref="KeptBackBuffer"/>).</summary>
    public bool KeepsFrame(int w, int h)
    {
        if (_probe == Probe.FirstFrame)
        {
            _probedSize = (w, h);
            return false;
        }
        if (_probe == Probe.Marked) TellFromFirstFrame();
        if (_probes && _probedSize != (w, h))
        {
            // a new size is a new back buffer, and may be another way of swapping (full screen can flip the buffers
            // where a window copies them): ask again, drawing whole meanwhile
            _probe = Probe.FirstFrame;
            _probedSize = (w, h);
            return false;
        }
        return _intoBack ? _back.Ready(w, h) : _target.Ready(w, h);
    }

    // whether the back buffer is asked at all (not where frames are always kept in a texture), and at what size it was
    private bool _probes;
    private (int W, int H) _probedSize;
    private bool? _told;

    private void MarkFirstFrame()
    {
        _back.Mark();
        _probe = Probe.Marked;
    }

    private void TellFromFirstFrame()
    {
        try
        {
            _intoBack = _back.Read();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no such graphics library here: the texture keeps the frames
        }
        _probe = Probe.Told;
        if (_told == _intoBack) return;
        _told = _intoBack;
        _log.Info(_intoBack ? "frames: the window keeps the last one, each is drawn over it" : "frames: kept in a texture the size of the window");
    }

    /// <summary>Draws only into the rectangle <paramref name="r"/> (window pixels) of a framebuffer
    /// <paramref name="height"/> pixels high, until <see cref="Unclip"/>; what was drawn before it is drawn first.</summary>
    private static void Clip(PixelRect r, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // a framebuffer counts its rows from the bottom
        Rlgl.Scissor(r.X, height - (r.Y + r.H), r.W, r.H);
    }

    private static void Unclip()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Window pixels drawn again by the last frame (the area of its rectangles, or the whole window).</summary>
    public long RedrawnPixels { get; private set; }

    /// <summary>Tells the textures whose every pixel is opaque: a group of them drawn fully opaque, with the default
    /// shader, skips blending (a software renderer then writes its pixels without reading the ones below).</summary>
    public Func<uint, bool> IsOpaque { get; set; } = _ => false;

    private static void Clear(DrawList d) =>
        Raylib.ClearBackground(new Raylib_cs.Color((byte)(d.ClearColor >> 24), (byte)(d.ClearColor >> 16), (byte)(d.ClearColor >> 8), (byte)255));

    private static bool Over(in Quad q, PixelRect r)
    {
        var (x0, y0, x1, y1) = q.Bounds();
        return x0 < r.X + r.W && r.X < x1 && y0 < r.Y + r.H && r.Y < y1;
    }

    /// <summary>Draws the frame's groups; within <paramref name="clip"/>, only the quads over it.</summary>
    private void Emit(DrawList d, PixelRect? clip)
    {
        var quads = d.Quads;
        var order = d.Order;
        var effects = d.Effects;
        var current = 0;
        EffectShader? shader = null;
        var set = false;
        EffectParams last = default;
        uint lastTexture = 0;
        var blending = true;
        for (var g = 0; g < d.BatchCount; g++)
        {
            var (start, count, texture, e) = d.Group(g);
            var key = d.ShaderOfGroup(g);
            var any = clip == null;
            var opaque = key == 0 && e == 0 && IsOpaque(texture);
            for (var i = start; i < start + count && (!any || opaque); i++)
            {
                ref readonly var q = ref quads[order[i]];
                if (clip is { } r && !any) any = Over(q, r);
                if (q.A != 255) opaque = false;
            }
            if (!any) continue;
            if (key != current)
            {
                if (shader != null) Raylib.EndShaderMode();
                current = key;
                shader = key == 0 ? null : BeginShader(key);
                set = false;
                ShaderSwitches++;
                DrawCalls++;
            }
            else if (texture != lastTexture) DrawCalls++;
            if (opaque == blending)
            {
                // an opaque picture hides what is under it: blending would give the same pixels, slower
                Rlgl.DrawRenderBatchActive();
                if (opaque) Rlgl.DisableColorBlend();
                else Rlgl.EnableColorBlend();
                blending = !opaque;
                if (texture == lastTexture) DrawCalls++;
            }
            var sameTexture = texture == lastTexture;
            lastTexture = texture;
            var mask = false;
            uint maskTexture = 0;
            if (shader != null)
            {
                // a plain group drawn with the mask shader: a white mask over the whole window lets everything through
                var p = e == 0 ? PassThrough : effects[e];
                if (!set || !SameUniforms(p, last))
                {
                    // uniforms are read when the batch is drawn: the quads before must be drawn with the old ones
                    if (set && sameTexture) DrawCalls++;
                    Rlgl.DrawRenderBatchActive();
                    SetUniforms(shader, p);
                    last = p;
                    set = true;
                }
                mask = (p.Flags & EffectParams.MaskFlag) != 0;
                maskTexture = p.MaskTexture;
            }
            for (var i = start; i < start + count; i++)
            {
                ref readonly var q = ref quads[order[i]];
                if (clip is { } r && !Over(q, r)) continue;
                Rlgl.SetTexture(texture);
                // the mask's texture unit is let go whenever raylib flushes its batch: bind it again each time
                if (mask) SetMaskTexture(shader!, maskTexture);
                DrawQuad(q);
            }
        }
        if (shader != null)
        {
            Raylib.EndShaderMode();
            ShaderSwitches++;
        }
        Rlgl.SetTexture(0);
        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    private EffectParams PassThrough => new()
    {
        Flags = EffectParams.MaskFlag,
        MaskTexture = White,
        MaskU = new Vector3(0, 0, 0.5f),
        MaskV = new Vector3(0, 0, 0.5f),
        MaskRect = new Vector4(0, 0, 1, 1),
    };

    private static bool SameUniforms(in EffectParams a, in EffectParams b) =>
        a.Flags == b.Flags && a.MaskTexture == b.MaskTexture && a.MaskU == b.MaskU && a.MaskV == b.MaskV && a.MaskRect == b.MaskRect
        && a.TwistAmount == b.TwistAmount && a.TwistRadius == b.TwistRadius && a.TwistOpacity == b.TwistOpacity
        && a.TwistAspect == b.TwistAspect && a.TwistRect == b.TwistRect;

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

    private EffectShader? BeginShader(int key)
    {
        var s = ShaderFor(key);
        if (!s.Valid) return null;
        Raylib.BeginShaderMode(s.Shader);
        return s;
    }

    private static void SetUniforms(EffectShader s, in EffectParams e)
    {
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
        if (s.Silhouette >= 0)
            Raylib.SetShaderValue(s.Shader, s.Silhouette, (e.Flags & EffectParams.SilhouetteFlag) != 0 ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The software renderer compiles a shader on its first draw (about a tenth of a second): a scene with
    /// soft masks pays it on its first frame, under the transition curtain, with an invisible quad.</summary>
    private void WarmMask()
    {
        var s = ShaderFor(DrawList.MaskShader);
        if (!s.Valid) return;
        Raylib.BeginShaderMode(s.Shader);
        SetMaskTexture(s, White);
        Raylib.DrawRectangle(0, 0, 2, 2, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)0));
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Draws a picture through a soft mask once, into <paramref name="target"/>, whose pixels cover the mask's rectangle
    /// (<see cref="MaskBakes"/>): what the mask shader would show of it, to be drawn again as a plain picture. The target
    /// holds its rows from the bottom, as a framebuffer does. <paramref name="corners"/> are the picture's corners in
    /// the target's pixels (top-left origin, in the order of <see cref="Quad"/>). False when it cannot be drawn.
    /// </summary>
    internal bool DrawMasked(uint framebuffer, Texture2D target, uint texture, ReadOnlySpan<Vector2> corners, Vector4 uv, uint mask, Vector4 maskRect)
    {
        var s = ShaderFor(DrawList.MaskShader);
        if (!s.Valid || corners.Length != 4) return false;
        Rlgl.FramebufferAttach(framebuffer, target.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) return false;
        Raylib.BeginTextureMode(new RenderTexture2D { Id = framebuffer, Texture = target });
        Raylib.ClearBackground(new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)0));
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.BeginShaderMode(s.Shader);
        // a fragment's place in the mask: across from the left, and down from the top of the target (its last row)
        SetUniforms(s, new EffectParams
        {
            Flags = EffectParams.MaskFlag,
            MaskTexture = mask,
            MaskU = new Vector3(1f / target.Width, 0, 0),
            MaskV = new Vector3(0, -1f / target.Height, 1),
            MaskRect = maskRect,
        });
        var q = new Quad
        {
            Texture = texture,
            P0 = corners[0],
            P1 = corners[1],
            P2 = corners[2],
            P3 = corners[3],
            T0 = new Vector2(uv.X, uv.Y),
            T1 = new Vector2(uv.X, uv.W),
            T2 = new Vector2(uv.Z, uv.W),
            T3 = new Vector2(uv.Z, uv.Y),
            R = 255,
            G = 255,
            B = 255,
            A = 255,
        };
        Rlgl.SetTexture(texture);
        SetMaskTexture(s, mask);
        DrawQuad(q);
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.FramebufferAttach(framebuffer, 0, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        return true;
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
                    _log.Error($"capture {c.File}: the picture could not be written");
                    if (File.Exists(c.File)) File.Delete(c.File); // a full disk leaves no half picture
                }
                Raylib.UnloadImage(img);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"capture {c.File}: {e.Message}");
            }
        }
        Raylib.UnloadImage(screen);
        return written;
    }

    public void Dispose()
    {
        _target.Dispose();
        foreach (var e in _shaders.Values)
            if (e.Valid) Raylib.UnloadShader(e.Shader);
        _shaders.Clear();
    }
}
