using System.Collections;
using System.Numerics;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Game.Sound;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Games.Puzzle;

/// <summary>
/// The jigsaw screen. It speaks its menu while enlarging each difficulty button, then builds the chosen puzzle:
/// every piece becomes a holder (its shadow, the object the child drags) carrying the piece, soft-masked, and the
/// piece's colour layer; the holders fly in from far away to shuffled, tilted scatter slots. A piece let go less
/// than 100 units from its place snaps for good; after the last one the board grows, three puffs burst, the end
/// voice plays and the game returns to the menu. Zooming with two fingers suspends every piece.
///
/// Order of first activation: this screen (on the root) receives it before the container's pinch component, and
/// switches that component off; the pinch component still receives its own first activation in the same frame
/// and inserts its pivot "ParentObject" at the end of that frame. So the pivot exists before a difficulty is
/// chosen (the board's 1.3 scale goes to it), and the value set by <see cref="_Start"/> two frames later — half
/// the screen in world units — is the one that bounds the panning.
/// </summary>
public class Puzzle : SceneBase
{
    public SceneObject? puzzleContainer;
    public Image? puzzleFull;
    public SceneObject? puzzleColor;
    public List<SceneObject> envracList = new();
    public SceneObject? selectedPuzzle;
    public SceneObject? boutons;
    public SceneObject? illustr;
    public int numOk;
    public SceneObject? toggleBGButton;
    public SceneObject? currentPiece;
    public EventDispatcher? lastEventSystem;

    /// <summary>The board shows its wooden background (the "toggle_bg" switch).</summary>
    public bool bgOn = true;

    private static readonly string[] Difficulties = { "easy", "medium", "hard" };

    protected override void OnCreated()
    {
        puzzleContainer = Owner.Child("PuzzleContainer");
        illustr = puzzleContainer?.Child("illustr");
        var full = puzzleContainer?.Child("puzzlefull");
        puzzleFull = full?.Get<Image>();
        full?.SetActive(false);
        puzzleColor = puzzleContainer?.Child("puzzlecolor");
        toggleBGButton = Owner.Child("toggle_bg");
        toggleBGButton?.SetActive(false);
        if (puzzleContainer == null || puzzleColor == null || full == null)
            World.Log.Error($"puzzle scene '{Owner.Path}': PuzzleContainer, puzzlefull and puzzlecolor are needed");
    }

    private PinchToZoom? Pinch => puzzleContainer?.Get<PinchToZoom>();

    protected override void OnFirstActive()
    {
        SceneInited();
        InitObservers();
        instruction = new List<string> { "puzzle_difficulty" };
        if (toggleBGButton != null)
        {
            SimpleUiButton.CreateComponent(toggleBGButton, null, ButtonFeedback.Animation).onClick = _ =>
            {
                bgOn = !bgOn;
                var img = toggleBGButton.Get<Image>();
                if (img != null) img.Picture = bgOn ? "bt_toggle_wood" : "bt_toggle_white";
                toggleBG(bgOn);
            };
        }
        initGame();
        StartRoutine(_Start());
    }

    public void initGame()
    {
        var pinch = Pinch;
        if (pinch != null) pinch.Enabled = false;
        numOk = 0;
        boutons = puzzleContainer?.Child("boutons");
        var delay = 0.3f;
        foreach (var name in Difficulties)
        {
            var b = boutons?.Child(name);
            if (b == null) continue;
            SimpleUiButton.CreateComponent(b, name, ButtonFeedback.Animation).onClick = selectDifficulty;
            moveObj(b, new Vector3(0, -500, 0), 0.5f, Ease.OutBack, delay, null);
            delay += 0.1f;
        }
        if (illustr != null) moveObj(illustr, new Vector3(0, 600, 0), 0.5f, Ease.OutQuad, 0.2f, null);
        var menu = ClipSonArray.create(new List<string>
        {
            "puzzle_title", "delay0.8", "puzzle_difficulty", "evenementeasy", "facile", "evenementmedium", "moyen",
            "evenementhard", "difficile", "evenement4",
        });
        menu.evenement = csaEvent;
    }

    public void csaEvent(string evtName)
    {
        foreach (var name in Difficulties)
        {
            var b = boutons?.Child(name);
            if (b != null) b.LocalScale = Vector3.One;
        }
        if (evtName != "4" && boutons?.Child(evtName) is { } big) big.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
    }

    /// <summary>The difficulty buttons' entrance move, for animations of the scene.</summary>
    public void animBt(SceneObject g, float delay) => moveObj(g, new Vector3(0, -500, 0), 0.5f, Ease.OutBack, delay, null);

    public void toggleBG(bool on)
    {
        sfx("clic2", 1, false);
        puzzleContainer?.Child("puzzlefull")?.Child("bgwood")?.SetActive(on);
        puzzleContainer?.Child("white")?.SetActive(!on);
    }

    public void selectDifficulty(object? _difficulty)
    {
        sfx("clic2", 1, false);
        boutons?.SetActive(false);
        StartRoutine(initPuzzle(_difficulty?.ToString() ?? "easy"));
        instruction = new List<string> { "puzzle_instruction" };
        ClipSonArray.create(new List<string> { "delay1", "puzzle_instruction" });
    }

    /// <summary>The drag rectangle: the screen in world units, 100 high and 100 × long side / short side wide.</summary>
    public static Vector4 DragRect(int width, int height)
    {
        float l = Math.Max(width, height), s = Math.Min(width, height);
        var a = l * 100 / s;
        return new Vector4(-a / 2, -50, a, 100);
    }

    public IEnumerator initPuzzle(string difficulty)
    {
        var container = puzzleContainer!;
        RevealBoard(container);
        selectedPuzzle = container.Child(difficulty);
        if (selectedPuzzle == null)
        {
            World.Log.Error($"puzzle: no difficulty puzzle '{difficulty}' in the scene");
            yield break;
        }
        selectedPuzzle.SetActive(true);
        // the other difficulties' pieces will not be played on this visit: their pictures need not stay in memory
        foreach (var other in Difficulties)
            if (other != difficulty) container.Child(other)?.Destroy();
        var ordered = selectedPuzzle.Child("ordonnedPieces");
        var envrac = selectedPuzzle.Child("envrac");
        if (ordered == null || envrac == null)
        {
            World.Log.Error($"puzzle '{difficulty}': ordonnedPieces and envrac are needed");
            yield break;
        }
        var n = ordered.Children.Count;
        if (envrac.Children.Count < n)
        {
            World.Log.Error($"puzzle '{difficulty}': {n} pieces but only {envrac.Children.Count} scatter slots; the extra pieces stay in place");
            n = envrac.Children.Count;
        }
        envracList = envrac.Children.Take(n).ToList();
        envracList.Shuffle(5);
        var rect = DragRect(World.ScreenWidth, World.ScreenHeight);
        var pieces = new List<SceneObject>();
        // each piece leaves the ordered list as it moves into its holder: the next one is always the first
        for (var i = 0; i < n; i++) pieces.Add(BuildPieceHolder(ordered.Children[0], envracList[i], envrac, rect));
        FlyPiecesIn(pieces);
        yield return Wait.EndOfFrame;
    }

    /// <summary>The chosen board comes forward: the background switch and the full picture fade in, the
    /// illustration fades out, the board shrinks in a zoom that grows, and pinching is allowed.</summary>
    private void RevealBoard(SceneObject container)
    {
        if (toggleBGButton != null)
        {
            toggleBGButton.SetActive(true);
            var img = toggleBGButton.Get<Image>();
            if (img != null) img.Color = new Color(1, 1, 1, 0);
            World.Tweens.Alpha(toggleBGButton, 1, 0.5f);
        }
        if (illustr != null)
        {
            var ill = illustr;
            World.Tweens.Alpha(ill, 0, 0.5f).OnComplete(() => ill.SetActive(false));
        }
        if (puzzleFull != null)
        {
            puzzleFull.Color = new Color(1, 1, 1, 0);
            World.Tweens.Alpha(puzzleFull.Owner, 1, 0.5f);
            puzzleFull.Owner.SetActive(true);
        }
        World.Tweens.Scale(container, new Vector3(0.5f, 0.5f, 1), 0.5f);
        if (container.Parent != null) World.Tweens.Scale(container.Parent, new Vector3(1.3f, 1.3f, 1), 0.5f);
        var pinch = Pinch;
        if (pinch != null) pinch.Enabled = true;
    }

    /// <summary>
    /// Makes the holder of a piece: a copy of it, without its mask, that shows as the piece's shadow and is what the
    /// child drags. The piece, soft-masked, goes under it with a copy of the colour layer; the holder remembers the
    /// piece's place (its destination), is tilted at random and set in its scatter slot (its home), and becomes
    /// draggable within <paramref name="rect"/>. Returns the piece.
    /// </summary>
    private SceneObject BuildPieceHolder(SceneObject p, SceneObject slot, SceneObject envrac, Vector4 rect)
    {
        var h = World.Duplicate(p, p.Parent);
        var hImg = h.Get<Image>();
        var pImg = p.Get<Image>();
        if (hImg != null) hImg.Enabled = true;
        if (pImg != null) pImg.Enabled = false;
        var mask = h.Get<SoftMask>();
        if (mask != null) h.Remove(mask);
        h.LocalPosition = p.LocalPosition + new Vector3(20, -20, 0);
        h.LocalScale = p.LocalScale;
        h.Size = p.Size;
        if (hImg != null) hImg.Color = new Color(0, 0, 0, 0.5f);
        p.SetParent(h, keepWorld: true);
        DestinationProperties.CreateComponent(h, null);
        var colour = World.Duplicate(puzzleColor!, null);
        colour.SetActive(true);
        colour.Position = puzzleColor!.Position;
        colour.SetParent(p, keepWorld: true);
        h.Rotation = MathUtil.AboutZ(World.Random.Range(0, 30));
        h.SetParent(slot, keepWorld: true);
        h.LocalPosition = Vector3.Zero;
        h.SetParent(envrac, keepWorld: true);
        colour.LocalScale = Vector3.One;
        InitialProperties.CreateComponent(h, null);
        var drag = h.Add<DragHandler>();
        drag.IsDragable = true;
        drag.rect = rect;
        var bt = SimpleUiButton.CreateComponent(h, h, ButtonFeedback.ColorTint);
        bt.onBtUp = onUpPiece;
        bt.onBtDown = onDownPiece;
        return p;
    }

    /// <summary>The holders come from seven times as far as their slots, one after another.</summary>
    private void FlyPiecesIn(List<SceneObject> pieces)
    {
        var d = 0f;
        foreach (var p in pieces)
        {
            var h = p.Parent!;
            var target = h.LocalPosition;
            h.LocalPosition = target * 7;
            World.Tweens.MoveLocal(h, target, 0.6f).SetDelay(d);
            d += 0.05f;
        }
    }

    public IEnumerator _Start()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        var pinch = Pinch;
        var cam = Camera.Main(World);
        if (pinch == null || cam == null) yield break;
        // The screen's top-right corner: (width, 0) in window pixels, whose origin is the top-left corner.
        var corner = cam.ScreenToWorld(new Vector3(World.ScreenWidth, 0, 100));
        pinch.ScreenSize = new Vector2(corner.X, corner.Y);
    }

    // ---- playing ----

    public void onDownPiece(object? piece)
    {
        if (PinchToZoom.zooming || piece is not SceneObject h) return;
        if (currentPiece != null) onUpPiece(currentPiece);
        currentPiece = h;
        ClipSonArray.kill();
        sfx("drag", 1, false);
        h.SetAsLastSibling();
        h.LocalRotation = Quaternion.Identity;
        h.LocalScale = Vector3.One;
    }

    public void onUpPiece(object? piece)
    {
        if (piece is not SceneObject h || !h.Exists) return;
        var dest = h.Get<DestinationProperties>();
        var home = h.Get<InitialProperties>();
        if (dest == null || home == null) return;
        if (Vector3.Distance(h.LocalPosition, dest.initialPosition) < 100)
        {
            sfx("commun_clic", 1, false);
            h.LocalPosition = dest.initialPosition;
            h.LocalRotation = dest.initialRotation;
            h.LocalScale = dest.initialScale;
            h.SetAsFirstSibling();
            var drag = h.Get<DragHandler>();
            if (drag != null) h.Remove(drag);
            var bt = h.Get<SimpleUiButton>();
            if (bt != null) h.Remove(bt);
            var p = h.Children.Count > 0 ? h.Children[0] : null;
            var pImg = p?.Get<Image>();
            if (pImg != null) pImg.RaycastTarget = false;
            var colour = p != null && p.Children.Count > 0 ? p.Children[0].Get<Image>() : null;
            if (colour != null) colour.RaycastTarget = false;
            numOk++;
            var shadow = h.Get<Image>();
            if (shadow != null) shadow.Enabled = false;
            if (numOk >= envracList.Count)
            {
                StartRoutine(megaPouf());
                sfx("magie", 1, false);
            }
        }
        else
        {
            sfx("drop", 1, false);
            h.LocalRotation = home.initialRotation;
        }
        currentPiece = null;
    }

    protected override void OnFrame()
    {
        var hit = Owner.Get<HitTester>();
        if (hit == null) return;
        if (PinchToZoom.zooming && hit.Enabled)
        {
            if (currentPiece != null) onUpPiece(currentPiece);
            hit.Enabled = false;
            lastEventSystem = World.Dispatcher;
            lastEventSystem.Enabled = false;
        }
        else if (!PinchToZoom.zooming && !hit.Enabled)
        {
            hit.Enabled = true;
            if (lastEventSystem != null) lastEventSystem.Enabled = true;
        }
    }

    /// <summary>
    /// The screen going away while a zoom has touches switched off (the child pinches as Back takes the jigsaw
    /// away) gives them back: otherwise no screen after it could be touched again.
    /// </summary>
    protected override void OnSwitchedOff()
    {
        if (lastEventSystem is { Enabled: false } events) events.Enabled = true;
        var hit = Owner.Get<HitTester>();
        if (hit != null) hit.Enabled = true;
    }

    public IEnumerator megaPouf()
    {
        var container = puzzleContainer!;
        toggleBGButton?.SetActive(false);
        if (container.Parent != null)
        {
            World.Tweens.Scale(container.Parent, new Vector3(1.75f, 1.75f, 1), 0.5f);
            World.Tweens.MoveLocal(container.Parent, Vector3.Zero, 0.5f);
        }
        World.Tweens.MoveLocal(container, new Vector3(0, -25, 0), 0.5f);
        var pinch = Pinch;
        if (pinch != null) container.Remove(pinch);
        yield return Wait.Seconds(0.5f);
        yield return Wait.Seconds(0.1f);
        Puff("pouf1", true);
        yield return Wait.Seconds(0.1f);
        Puff("pouf2", false);
        yield return Wait.Seconds(0.1f);
        Puff("pouf3", true);
        yield return Wait.Seconds(0.7f);
        var end = ClipSonArray.create(new List<string> { "puzzle_end", "delay3" });
        end.finSon = () => World.Hub.Post(this, GameEvents.ReturnToMenu);
        yield return null;
    }

    private void Puff(string name, bool sound)
    {
        var at = puzzleContainer?.Child(name);
        if (at != null) pouf(at.Position, sound);
    }
}
