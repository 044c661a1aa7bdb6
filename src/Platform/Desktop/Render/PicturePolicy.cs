using System.Numerics;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;
using Image = Jouons.Platform.Ui.Image;

namespace Jouons.Platform.Desktop.Render;

/// <summary>
/// Which pictures and font atlases a frame needs, and at what size: before a frame is collected,
/// <see cref="Prepare"/> loads those it lacks all at once, in parallel. Pictures are rasterised for their shown
/// size, settled at the end of the scale tweens under way (<see cref="ShownPixels"/>); the pictures of every loaded
/// scene are kept while it is loaded, shown or not, within a budget for those not on screen (<see cref="HiddenPictures"/>),
/// and those a new scene holds hidden are made on its second frame, as long as they fit it.
/// Once the first frame is drawn, no frame waits for a picture of a scene: those a new scene holds hidden, those a
/// scene loaded behind the transition curtain shows, and those that come into view as a screen is played (a board
/// fading in, pieces flying in) are made on a worker thread and become textures a few milliseconds a frame
/// (<see cref="UploadBudgetMs"/>); their elements are drawn as nothing until then (a frame or two), and the game
/// keeps the curtain closed until <see cref="Services.WindowControl.PicturesPending"/> is back to 0. Only the
/// persistent scene's pictures (the curtain, the corner buttons) are made at once.
/// With <see cref="Synchronous"/> (scripted runs), every frame waits for them instead, so that a run repeats exactly.
/// </summary>
internal sealed class PicturePolicy
{
    private readonly World _world;
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private bool _sceneLoaded = true;
    private bool _prefetchHidden;
    private bool _warmMask;
    private readonly List<(string, float, float)> _wantedHidden = new();
    private double _lastTouch = double.NegativeInfinity;
    private readonly List<(string, float, float)> _wantedPictures = new();
    private readonly List<(bool, int, string)> _wantedFonts = new();
    private readonly Dictionary<SceneObject, float> _scaleTargets = new();
    private readonly List<(string, float, float)> _wantedLater = new();
    private readonly HashSet<string> _awaited = new(StringComparer.Ordinal);
    private readonly List<string> _arrived = new();
    private bool _running;
    private readonly Action _prefetchFonts;

    /// <summary>Milliseconds a frame may spend making textures of the pictures made in the background.</summary>
    public const double UploadBudgetMs = 4;

    /// <summary>Every frame waits for the pictures asked for in the background (scripted runs repeat exactly).</summary>
    public bool Synchronous { get; set; }

    public PicturePolicy(World world, TextureCache textures, FontCache fonts)
    {
        _world = world;
        _textures = textures;
        _fonts = fonts;
        _prefetchFonts = () => _fonts.Prefetch(_wantedFonts);
        world.Scenes.Loaded += _ => _sceneLoaded = true;
    }

    /// <summary>True once after a scene with soft masks was loaded: its mask shader is to be warmed up.</summary>
    public bool TakeMaskWarmUp()
    {
        var warm = _warmMask;
        _warmMask = false;
        return warm;
    }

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
    public (float W, float H) ShownPixels(SceneObject o, Vector2 size, in Matrix3x2 m)
    {
        var f = SettledFactor(o);
        return (MathF.Abs(size.X) * QuadMath.ScaleX(m) * f, MathF.Abs(size.Y) * QuadMath.ScaleY(m) * f);
    }

    /// <summary>Finds the pictures and font sizes of this frame that are not loaded yet, and loads them all at once,
    /// in parallel (the first frame of a screen needs many).</summary>
    public void Prepare(List<SceneObject> order)
    {
        _wantedPictures.Clear();
        _wantedFonts.Clear();
        _wantedLater.Clear();
        // once frames are drawn, what a scene shows may wait for the worker: behind the curtain for a new scene, a
        // frame or two drawn as nothing for what comes into view in a screen being played
        var later = _running;
        _fonts.BuildInBackground = later && !Synchronous;
        _world.Tweens.CollectScaleTargets(_scaleTargets);
        foreach (var o in order)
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
                        if ((later || _awaited.Contains(pic)) && o.Scene != _world.Persistent && !_textures.Touch(pic)) _wantedLater.Add((pic, w, h));
                        else _wantedPictures.Add((pic, w, h));
                        break;
                    case Text { Enabled: true } t when !string.IsNullOrEmpty(t.Value) && t.FontSize > 0:
                        _fonts.Require(t.Value);
                        var bucket = FontCache.Bucket(t.FontSize * QuadMath.ScaleY(ScreenSpace.LocalToScreen(o)));
                        var (regular, bold) = TextQuads.FontsNeeded(t);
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
            // the scenes a new one replaced are gone: their pictures with them
            if (prefetch) _textures.EvictNotUsedNow();
        }
        _textures.ScreenSide = Math.Max(_world.ScreenWidth, _world.ScreenHeight);
        foreach (var (pic, _, _) in _wantedLater) _awaited.Add(pic);
        _textures.PrefetchInBackground(_wantedLater);
        // the fonts' letters are drawn while the workers draw the pictures (a first screen needs both)
        _textures.Prefetch(_wantedPictures, meanwhile: _prefetchFonts);
        // within the budget of pictures not on screen (a big window's hidden pictures do not all stay)
        _textures.PrefetchHiddenInBackground(_wantedHidden);
        _wantedHidden.Clear();
        _textures.UploadReady(UploadBudgetMs, all: Synchronous);
        CountAwaited();
        _running = true;
    }

    /// <summary>Tells the game how many of the pictures a new scene shows are still being made.</summary>
    private void CountAwaited()
    {
        if (_awaited.Count > 0)
        {
            _arrived.Clear();
            foreach (var pic in _awaited)
                if (!_textures.IsPending(pic)) _arrived.Add(pic);
            foreach (var pic in _arrived) _awaited.Remove(pic);
        }
        // an atlas being built counts as one: its texts are drawn at another size meanwhile, or not at all
        _world.Window.PicturesPending = _awaited.Count + _fonts.Building;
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
            // the persistent scene's pictures are made at once when they show: kept when hidden
            if (o.Scene == _world.Persistent) _textures.KeepAtOnce(pic);
            if (!_textures.Touch(pic) && prefetch)
            {
                var (w, h) = ShownPixels(o, o.Size, ScreenSpace.LocalToScreen(o));
                _wantedHidden.Add((pic, w, h));
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) TouchPictures(children[i], prefetch);
    }
}
