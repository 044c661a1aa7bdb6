using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Jouons.Game.Sound;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Toolkit;

/// <summary>
/// Base of every behaviour of the game: moves with tweens, tree walks, interface hit tests, opacity, naming
/// conventions, small random and text helpers, sounds, puffs and trace output; sharing a picture of the screen
/// is in BGBehaviour.Share.cs.
/// </summary>
public partial class BGBehaviour : Component
{
    /// <summary>This behaviour has started an ambience that it has not stopped since.</summary>
    public bool ambiancePlaying;

    // ---- trace ----

    /// <summary>The text forms of the values joined by single spaces; an absent value still takes its separator.</summary>
    public static string TraceLine(object?[] s)
    {
        var b = new StringBuilder();
        for (var i = 0; i < s.Length; i++)
        {
            if (i > 0) b.Append(' ');
            b.Append(s[i] switch
            {
                null => "",
                IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                var o => o.ToString(),
            });
        }
        return b.ToString();
    }

    /// <summary>Writes a trace line to the debug log.</summary>
    public void trace(params object?[] s) => World.Log.Info(TraceLine(s));

    /// <summary>Writes a trace line to the debug log and to the on-screen console when there is one.</summary>
    public void traceDebug(params object?[] s) => TraceDebug(World, s);

    public static void TraceDebug(World w, params object?[] s)
    {
        var line = TraceLine(s);
        w.Log.Info(line);
        var console = DebugConsole.instance;
        if (console != null && console.Alive) console.addLine(line);
    }

    // ---- tree and placement ----

    /// <summary>Calls <paramref name="action"/> on <paramref name="g"/> and every descendant, depth first, in pre-order.</summary>
    public void recursiveParse(SceneObject g, Action<SceneObject> action)
    {
        action(g);
        foreach (var c in g.Children.ToArray()) recursiveParse(c, action);
    }

    /// <summary>Puts <paramref name="g"/> at its position plus <paramref name="v"/> at once, then tweens it back (with
    /// less motion it stays in its place; the callback comes at the same time).</summary>
    public void moveObj(SceneObject g, Vector3 v, float time, Ease type, float delay, Action? callback)
    {
        var p = g.LocalPosition;
        if (!Access.AccessSettings.ReducedMotion) g.LocalPosition = p + v;
        var t = World.Tweens.MoveLocal(g, p, time).SetEase(type).SetDelay(delay);
        if (callback != null) t.OnComplete(callback);
    }

    /// <summary>The child named like <paramref name="go"/> followed by "_clip".</summary>
    public SceneObject? findMovieClip(SceneObject go) => go.Child(go.Name + "_clip");

    /// <summary>The interface objects under a screen point, front-most first, without <paramref name="GOExclu"/>.</summary>
    public List<SceneObject> PointIsOverUI(float x, float y, SceneObject? GOExclu)
    {
        var hits = World.Dispatcher.RaycastAll(new Vector2(MathF.Truncate(x), MathF.Truncate(y)));
        var list = new List<SceneObject>(hits.Count);
        foreach (var h in hits)
            if (h != GOExclu) list.Add(h);
        return list;
    }

    /// <summary>Sets the opacity of the object's image element, or traces that it has none.</summary>
    public void setAlpha(SceneObject go, float valeur)
    {
        var img = go.Get<Image>();
        if (img == null)
        {
            trace("no picture to fade on " + go.Name);
            return;
        }
        img.Color = img.Color with { A = valeur };
    }

    /// <summary>Whether the pivot of <paramref name="dragable"/> lies over the interface object <paramref name="zone"/>.</summary>
    public bool isOverlape(SceneObject dragable, SceneObject zone)
    {
        var cam = Camera.Main(World);
        if (cam == null) return false;
        var s = cam.WorldToScreen(dragable.Position);
        return PointIsOverUI(s.X, s.Y, dragable).Contains(zone);
    }

    /// <summary>The object at a child name or path under this object's child "Canvas".</summary>
    public SceneObject? fic(string name) => Owner.Child("Canvas")?.Find(name);

    // ---- small helpers ----

    /// <summary>A uniformly random integer from 1 to <paramref name="n"/>, both included.</summary>
    public int intEntre1et(int n) => World.Random.Range(1, n + 1);

    public string listStringToString(List<string> list)
    {
        var b = new StringBuilder();
        foreach (var s in list) b.Append(s).Append(' ');
        return b.ToString();
    }

    public string listIntToString(List<int> list)
    {
        var b = new StringBuilder();
        foreach (var i in list) b.Append(i.ToString(CultureInfo.InvariantCulture)).Append(' ');
        return b.ToString();
    }

    // ---- sounds ----

    /// <summary>Plays an effect attached to this behaviour's object (it goes when the object goes).</summary>
    public void sfx(string name, float volume, bool loop)
    {
        var cs = ClipSon.create(name, ClipSon.Sfx, volume, loop);
        if (cs.Alive && Alive) cs.Owner.SetParent(Owner, true);
    }

    /// <summary>Timed routine: waits <paramref name="delay"/> seconds, then plays the effect as <see cref="sfx"/> does.</summary>
    public IEnumerator sfxDelayed(string name, float delay, float volume, bool loop)
    {
        yield return Wait.Seconds(delay);
        sfx(name, volume, loop);
    }

    public void bad() => sfx("Commun_Plop_SFX", 1, false);

    public void good() => sfx("good", 1, false);

    /// <summary>Starts a looping ambience once, or fades out every ambience.</summary>
    public void ambiance(bool launch, string url, float volume)
    {
        if (launch)
        {
            if (ambiancePlaying) return;
            ambiancePlaying = true;
            ClipSon.create(url, ClipSon.Ambiance, volume, true);
        }
        else
        {
            ambiancePlaying = false;
            ClipSon.KillAmbiance(true);
        }
    }

    // ---- selection frames and outlines ----

    /// <summary>A red (or, with <paramref name="couleur"/> 1, green) frame behind <paramref name="go"/>; not recorded.</summary>
    public void selectImageCarre(SceneObject go, int largeurTrait, int couleur) => Frames.Draw(go, Frames.Of(couleur), largeurTrait);

    /// <summary>Destroys every frame in the active part of the subtree of this object's child "Canvas".</summary>
    public void destroyAllCarres()
    {
        var canvas = Owner.Child("Canvas");
        if (canvas == null) return;
        foreach (var f in Frames.In(canvas).ToList()) f.Destroy();
    }

    /// <summary>Timed routine: at the end of this frame, gives <paramref name="img"/> a red outline unless it has one.</summary>
    public IEnumerator selectImage(SceneObject img)
    {
        yield return Wait.EndOfFrame;
        if (!img.Exists || img.Has<Outline>()) yield break;
        var o = img.Add<Outline>();
        o.Color = Color.FromBytes(255, 0, 0);
        o.Distance = new Vector2(10, 10);
        o.UseGraphicAlpha = false;
    }

    /// <summary>Removes every outline in the active part of the subtree of this object's child "Canvas", tracing each.</summary>
    public void destroyAllOutlines()
    {
        var canvas = Owner.Child("Canvas");
        if (canvas == null) return;
        foreach (var o in canvas.GetInChildren<Outline>())
        {
            trace("clear " + o);
            o.Owner.Remove(o);
        }
    }

    // ---- puffs ----

    /// <summary>A puff at a world position, or at the pointer when <paramref name="pos"/> is zero; "magie" when asked.</summary>
    public void pouf(Vector3 pos, bool playSound) => pouf(pos, playSound, 1);

    /// <summary>A puff <paramref name="size"/> times the usual size (celebrations use bigger ones).</summary>
    public void pouf(Vector3 pos, bool playSound, float size)
    {
        var cam = Camera.Main(World);
        if (pos == Vector3.Zero && cam != null)
        {
            var p = World.Touches.PointerPosition;
            pos = cam.ScreenToWorld(new Vector3(p.X, p.Y, -0.1f - cam.Owner.Position.Z));
        }
        var puff = World.Scenes.TemplateExists("Pouf") ? World.Scenes.Instantiate("Pouf") : null;
        if (puff == null)
        {
            trace("no Pouf template");
            return;
        }
        puff.Position = pos;
        if (Access.AccessSettings.ReducedMotion) size = 0.5f; // small and short, whatever it celebrates
        if (size != 1) puff.LocalScale *= size;
        puff.SetParent(Owner, true);
        var burst = puff.Get<ParticleBurst>();
        if (burst != null && Access.AccessSettings.ReducedMotion) Calm(burst);
        burst?.Play();
        StartRoutine(delayedDeletePouf(puff));
        if (playSound) sfx("magie", 1, false);
    }

    /// <summary>A puff for less motion: half as many bits, half as long, slow, not spinning.</summary>
    private static void Calm(ParticleBurst b)
    {
        b.Count = Math.Max(4, b.Count / 2);
        b.Lifetime *= 0.5f;
        b.SpeedMin *= 0.35f;
        b.SpeedMax *= 0.35f;
        b.Gravity = 0;
        b.Spin = 0;
    }

    /// <summary>Timed routine: after 2 seconds, destroys the puff if it still exists and still has a parent.</summary>
    public IEnumerator delayedDeletePouf(SceneObject p)
    {
        yield return Wait.Seconds(2);
        if (p.Exists && p.Parent != null) p.Destroy();
    }
}
