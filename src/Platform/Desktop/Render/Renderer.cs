using Jouons.Platform.Engine;
using Jouons.Platform.Host;
using Jouons.Platform.Ui;
using Image = Jouons.Platform.Ui.Image;
using UiColor = Jouons.Platform.Ui.Color;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Draws the world. A frame has two steps:
/// 1. <see cref="Collect"/> walks <see cref="ScreenSpace.DrawOrder"/>; the <see cref="PicturePolicy"/> loads the
///    pictures and font atlases the frame needs, then every active element becomes quads in window pixels:
///    images, their outlines, particle bursts, twisted pictures and everything under a soft mask
///    (<see cref="PictureQuads"/>; a picture that keeps its place under its mask is baked once, <see cref="MaskBakes"/>),
///    texts (<see cref="TextQuads"/>). It returns whether the frame differs from the last one drawn.
/// 2. <see cref="Submit"/> draws the quads and writes the screen captures asked for during the frame
///    (<see cref="FrameSubmitter"/>) over the frame before, kept by the window or by a texture the size of the window:
///    only the rectangles that changed since it (<see cref="RedrawPlanner"/>), all of it after <see cref="Invalidate"/>
///    (the window exposed, resized, made full screen, another screen, focus) or when what kept it was remade.
/// 3. <see cref="Tidy"/>, every frame whether drawn or not, lets the caches release what no frame uses any more.
/// A still screen is collected and compared, never drawn again.
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly World _world;
    private readonly List<SceneObject> _order = new();
    private readonly DrawList _current = new();
    private readonly DrawList _drawn = new();
    private readonly PicturePolicy _policy;
    private readonly PictureQuads _pictures;
    private readonly TextQuads _texts;
    private readonly FrameSubmitter _submitter;
    private readonly MaskBakes _bakes;
    private readonly RedrawPlanner _planner = new();
    private bool _hasDrawn;

    public Renderer(World world, FontFiles fonts)
    {
        _world = world;
        Textures = new TextureCache(world.Content, world.Log) { Clock = () => world.Time };
        Fonts = new FontCache(world.Content, world.Log, fonts) { Clock = () => world.Time };
        _policy = new PicturePolicy(world, Textures, Fonts);
        _submitter = new FrameSubmitter(world.Log);
        _bakes = new MaskBakes(_submitter) { Clock = () => world.Time };
        Textures.Unloading = _bakes.Forget;
        _pictures = new PictureQuads(world, Textures, _policy, _current, _bakes);
        _texts = new TextQuads(Fonts, _current);
        _submitter.IsOpaque = id => id == _pictures.White || Textures.IsOpaque(id);
        world.TextMeasure = new ShapedTextMeasure(Fonts);
    }

    public TextureCache Textures { get; }
    public FontCache Fonts { get; }
    /// <summary>The quads of the frame last collected.</summary>
    public DrawList Frame => _current;
    public UiColor Background { get; set; } = UiColor.Black;
    /// <summary>Every frame waits for the pictures made in the background, so that a scripted run repeats exactly.</summary>
    public bool WaitForPictures
    {
        get => _policy.Synchronous;
        set
        {
            _policy.Synchronous = value;
            // so too the bakes: by their count alone, not by the time they take
            _bakes.Timed = !value;
        }
    }
    /// <summary>Shader switches and draw calls by the last frame drawn.</summary>
    public (int ShaderSwitches, int DrawCalls) LastSubmit => (_submitter.ShaderSwitches, _submitter.DrawCalls);
    /// <summary>Window pixels the last frame drawn drew again (0 when it only showed the frame before again).</summary>
    public long LastRedrawn => _submitter.RedrawnPixels;
    /// <summary>How the last frame was drawn.</summary>
    public RedrawKind LastRedraw { get; private set; }
    /// <summary>Every frame drawn whole, straight into the window, building on nothing kept from the frame before (to
    /// compare with, or for a graphics driver that keeps pixels badly).</summary>
    public bool AlwaysFull { get; set; }
    /// <summary>Frames kept in a texture the size of the window even where the window keeps them itself (set before
    /// <see cref="Init"/>).</summary>
    public bool KeepInTexture { get => _submitter.KeepInTexture; set => _submitter.KeepInTexture = value; }
    /// <summary>Whether the way frames are kept is known (the first two frames drawn find it out, drawn whole).</summary>
    public bool FramesKeptKnown => _submitter.FramesKeptKnown;

    /// <summary>Gets the default texture; call once the window is open. Effect shaders compile when first needed.</summary>
    public void Init()
    {
        _submitter.Init();
        _pictures.White = _submitter.White;
    }

    /// <summary>Turns the world into this frame's quads; true when they differ from the last frame drawn.</summary>
    public bool Collect()
    {
        var d = _current;
        d.Clear();
        d.ScreenWidth = _world.ScreenWidth;
        d.ScreenHeight = _world.ScreenHeight;
        d.ClearColor = QuadMath.Pack(Background);
        _pictures.BeginFrame();
        ScreenSpace.DrawOrder(_world, _order);
        _policy.Prepare(_order);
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
        var mask = _pictures.MaskFor(o);
        if (image is { Enabled: true }) _pictures.CollectImage(o, image, m, mask, outline, twist, button);
        if (text is { Enabled: true }) _texts.CollectText(o, text, m, mask, outline);
        if (burst is { Enabled: true, IsPlaying: true }) _pictures.CollectParticles(burst, m, mask);
    }

    /// <summary>Draws the collected frame and writes the captures; returns how many captures were written.</summary>
    public int Submit(IReadOnlyList<CaptureRequest> captures, Action? afterDraw = null)
    {
        var d = _current;
        var kept = !AlwaysFull && _submitter.KeepsFrame(d.ScreenWidth, d.ScreenHeight) && _hasDrawn;
        var kind = _planner.Plan(_drawn, d, kept);
        var written = _submitter.Draw(d, kind, _planner.Rects, captures, _policy.TakeMaskWarmUp(), afterDraw, direct: AlwaysFull);
        LastRedraw = kind;
        d.CopyTo(_drawn);
        // the first frame draws a pixel of its own in the window, which the next frame, drawn whole, puts right
        _hasDrawn = _submitter.FramesKeptKnown;
        return written;
    }

    /// <summary>Releases the textures replaced during the frame and lets the caches go of what no screen has shown for a
    /// while (checked once a second). Called every frame, drawn or not: a still screen lets go of the last one's
    /// pictures too.</summary>
    public void Tidy()
    {
        Textures.ReleaseRetired();
        Textures.EvictUnused();
        Fonts.ReleaseRetired();
        Fonts.EvictUnused();
        _bakes.EvictUnused();
    }

    /// <summary>Forgets the last frame drawn, so the next one is drawn, and drawn whole, whatever it holds.</summary>
    public void Invalidate() => _hasDrawn = false;

    public void Dispose()
    {
        _bakes.Dispose();
        _submitter.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
    }
}
