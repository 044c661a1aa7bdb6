using System.Collections;
using System.Numerics;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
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
/// The screen holds one picture's puzzles (the train's); <see cref="Pictures"/> names the others, whose files have
/// the same names in their own folders (<see cref="JigsawPictures"/>). Two arrows beside the illustration change
/// it before a difficulty is chosen. The pictures of what is hidden (the board, the three difficulties' pieces)
/// are let go as the screen is made and given back only to what is played: the chosen difficulty's pieces are
/// made a few a frame as they fly in, so no frame makes many pictures at once.
///
/// Order of first activation: this screen (on the root) receives it before the container's pinch component, and
/// switches that component off; the pinch component still receives its own first activation in the same frame
/// and inserts its pivot "ParentObject" at the end of that frame. So the pivot exists before a difficulty is
/// chosen (the board's 1.3 scale goes to it), and the value set by <see cref="_Start"/> two frames later — half
/// the screen in world units — is the one that bounds the panning.
/// </summary>
public class Puzzle : SceneBase, Access.IDropPlaces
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

    /// <summary>The jigsaw pictures, by id: the first is the scene's own, each other one a folder of pictures/puzzles/.</summary>
    public List<string> Pictures = new();

    /// <summary>The picture shown, an index of <see cref="Pictures"/>.</summary>
    public int picture;

    /// <summary>The scale the loose pieces wait at (below 1 when the screen leaves too little room at full size).</summary>
    public float scatterScale = 1;

    /// <summary>This visit once a difficulty is chosen (its level: 1 easy, 2 medium, 3 hard; a piece placed is a right
    /// touch, a piece let go away from its place a wrong one), recorded in the progress file when it ends.</summary>
    public GameVisit? visit;

    private static readonly string[] Difficulties = { "easy", "medium", "hard" };
    private static readonly string[] Arrows = { "picture_prev", "picture_next" };

    /// <summary>The container's scale and its pivot's once a difficulty is chosen: the board as it is played.</summary>
    private const float BoardScale = 0.5f, PivotScale = 1.3f;

    /// <summary>A piece starts flying this long after the one before it; it is made this long before it starts.</summary>
    private const float FlyInterval = 0.05f, MakeAhead = 0.1f;

    /// <summary>Most pieces made in one frame.</summary>
    public const int PiecesPerFrame = 2;

    /// <summary>The pictures let go (<see cref="Park"/>) and whether their images were drawn.</summary>
    private readonly Dictionary<Image, (string Picture, bool Enabled)> _parked = new();
    private string? _illustrPicture;
    private bool _chosen;

    /// <summary>The window shape the screen is laid out for: a new shape lays it out again.</summary>
    private (int W, int H) _laidOutFor;
    private readonly List<(SceneObject Obj, Vector3 Position, Vector3 Scale)> _fitBase = new();
    private Vector2 _pieceSize;
    /// <summary>The holders in the order they were made: holder i waits on <see cref="envracList"/>[i].</summary>
    private readonly List<SceneObject> _holders = new();
    private bool _piecesMade;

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
        if (puzzleContainer != null) Park(puzzleContainer, false);
        if (toggleBGButton != null) Park(toggleBGButton, true);
        _illustrPicture = illustr?.Get<Image>()?.Picture;
        picture = JigsawPictures.Opening(World.Prefs, Pictures.Count);
        ShowPicture();
    }

    /// <summary>Lets go of the pictures of every hidden object under <paramref name="o"/>: nothing makes them until
    /// <see cref="Unpark"/> gives them back. Their images are not drawn meanwhile: an image without its picture is a
    /// flat box of its colour, and a piece or the board's wood shown before its turn would be a white one.</summary>
    private void Park(SceneObject o, bool hidden)
    {
        hidden |= !o.ActiveSelf;
        if (hidden && o.Get<Image>() is { Picture: { } pic } img)
        {
            _parked[img] = (pic, img.Enabled);
            img.Picture = null;
            img.Enabled = false;
        }
        foreach (var c in o.Children) Park(c, hidden);
    }

    /// <summary>Gives the pictures of <paramref name="o"/> and what is under it back, those of the picture shown.</summary>
    private void Unpark(SceneObject o, bool deep = true)
    {
        if (o.Get<Image>() is { } img && _parked.Remove(img, out var parked))
        {
            img.Picture = JigsawPictures.Resolve(Pictures, picture, parked.Picture);
            img.Enabled = parked.Enabled;
        }
        if (deep)
            foreach (var c in o.Children) Unpark(c);
    }

    private void ShowPicture()
    {
        if (illustr?.Get<Image>() is { } img && _illustrPicture != null)
            img.Picture = JigsawPictures.Resolve(Pictures, picture, _illustrPicture);
    }

    /// <summary>Width of the screen in canvas units (800 high).</summary>
    private float CanvasWidth => World.ScreenHeight > 0 ? Canvas.ReferenceHeight * World.ScreenWidth / World.ScreenHeight : Canvas.ReferenceHeight;

    /// <summary>The illustration, its arrows and the difficulty buttons are laid out for a screen 1000 units wide;
    /// a narrower one (a portrait half) shows them smaller.</summary>
    private void FitChoosingScreen()
    {
        if (_fitBase.Count == 0)
            foreach (var o in new[] { illustr, boutons })
                if (o != null) _fitBase.Add((o, o.LocalPosition, o.LocalScale));
        _laidOutFor = (World.ScreenWidth, World.ScreenHeight);
        var f = MathF.Min(1, CanvasWidth / 1000);
        foreach (var (o, position, scale) in _fitBase)
        {
            o.LocalPosition = position * f;
            o.LocalScale = new Vector3(scale.X * f, scale.Y * f, scale.Z);
        }
    }

    /// <summary>Shows the next (<paramref name="step"/> 1) or the previous (-1) picture, before a difficulty is chosen.</summary>
    public void changePicture(int step)
    {
        if (_chosen || Pictures.Count <= 1) return;
        picture = ((picture + step) % Pictures.Count + Pictures.Count) % Pictures.Count;
        ShowPicture();
        sfx("clic2", 1, false);
        ClipSonArray.create(new List<string> { "puzzle_picture" });
        if (illustr != null && !World.Tweens.IsTweening(illustr))
        {
            // a small pop down to its size (not up from smaller: the picture is made once, at the size it settles at)
            var scale = illustr.LocalScale;
            illustr.LocalScale = scale * 1.08f;
            World.Tweens.Scale(illustr, scale, 0.25f).SetEase(Ease.OutQuad);
        }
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
        var help = Owner.Add<IdleHelp>();
        help.waiting = () => !_chosen || (_piecesMade && numOk < envracList.Count && currentPiece == null && !PinchToZoom.zooming);
        help.repeat = ReadInstruction;
        help.hint = Hint;
    }

    /// <summary>The helping hand: at the difficulty buttons the easy one; in play, a ghost of a loose piece carried to its place.</summary>
    private SceneObject? Hint()
    {
        if (!_chosen)
            return boutons?.Child("easy") is { ActiveInHierarchy: true } easy ? HintHand.Show(Owner, ScreenSpace.Centre(easy)) : null;
        var cam = Camera.Main(World);
        var loose = _holders.FirstOrDefault(h => h.Exists && h.Has<DragHandler>());
        if (loose?.Parent is not { } envrac || cam == null || loose.Get<DestinationProperties>() is not { } dest) return null;
        var place = cam.WorldToScreen(envrac.TransformPoint(dest.initialPosition));
        // the ghost is the piece as it looks (its masked colour layer), at its size on screen once placed
        if (loose.Children.Count == 0) return null;
        var piece = loose.Children[0];
        static float ScaleOf(SceneObject o) => new Vector2(ScreenSpace.LocalToScreen(o).M11, ScreenSpace.LocalToScreen(o).M12).Length();
        var k = ScaleOf(piece) / loose.LocalScale.X * dest.initialScale.X / ScaleOf(Owner);
        return HintHand.Show(Owner, new Vector2(place.X, place.Y), ScreenSpace.Centre(loose), piece, k);
    }

    public void initGame()
    {
        var pinch = Pinch;
        if (pinch != null) pinch.Enabled = false;
        numOk = 0;
        boutons = puzzleContainer?.Child("boutons");
        FitChoosingScreen();
        var several = Pictures.Count > 1;
        for (var i = 0; i < Arrows.Length; i++)
        {
            var arrow = illustr?.Child(Arrows[i]);
            if (arrow == null) continue;
            arrow.SetActive(several);
            var step = i == 0 ? -1 : 1;
            SimpleUiButton.CreateComponent(arrow, Arrows[i], ButtonFeedback.Animation).onClick = _ => changePicture(step);
        }
        var delay = 0.3f;
        foreach (var name in Difficulties)
        {
            var b = boutons?.Child(name);
            if (b == null) continue;
            SimpleUiButton.CreateComponent(b, name, ButtonFeedback.Animation).onClick = selectDifficulty;
            moveObj(b, new Vector3(0, -500, 0), 0.5f, Ease.OutBack, delay, null);
            delay += 0.1f;
        }
        JigsawSuggestion.Mark(World, boutons, Difficulties, Owner.Scene?.Name ?? "");
        if (illustr != null) moveObj(illustr, new Vector3(0, 600, 0), 0.5f, Ease.OutQuad, 0.2f, null);
        var script = new List<string>
        {
            "puzzle_title", "delay0.8", "puzzle_difficulty", "evenementeasy", "facile", "evenementmedium", "moyen",
            "evenementhard", "difficile",
        };
        // the arrows are named last: "another picture"
        if (several) script.AddRange(new[] { "evenementpicture", "puzzle_picture" });
        script.Add("evenement4");
        var menu = ClipSonArray.create(script);
        menu.evenement = csaEvent;
    }

    /// <summary>The spoken menu's events: a difficulty's name enlarges its button, "picture" both arrows, "4" none.
    /// With less motion nothing grows: the others fade a little instead.</summary>
    public void csaEvent(string evtName)
    {
        if (Access.AccessSettings.ReducedMotion)
        {
            foreach (var name in Difficulties.Concat(Arrows))
            {
                var o = boutons?.Child(name) ?? illustr?.Child(name);
                var named = evtName == "4" || name == evtName || (evtName == "picture" && Array.IndexOf(Arrows, name) >= 0);
                if (o?.Get<Image>() is { } img) img.Color = img.Color with { A = named ? 1 : 0.55f };
            }
            return;
        }
        foreach (var name in Difficulties)
        {
            var b = boutons?.Child(name);
            if (b != null) b.LocalScale = Vector3.One;
        }
        foreach (var name in Arrows)
        {
            var a = illustr?.Child(name);
            if (a != null) a.LocalScale = evtName == "picture" ? new Vector3(1.3f, 1.3f, 1.3f) : Vector3.One;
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
        if (_chosen) return;
        _chosen = true;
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
        var start = World.Time;
        JigsawPictures.Played(World.Prefs, picture);
        visit = GameVisit.Begin(this, picture < Pictures.Count ? Pictures[picture] : Owner.Scene?.Name ?? "", Array.IndexOf(Difficulties, difficulty) + 1);
        RevealBoard(container);
        selectedPuzzle = container.Child(difficulty);
        if (selectedPuzzle == null)
        {
            World.Log.Error($"puzzle: no difficulty puzzle '{difficulty}' in the scene");
            yield break;
        }
        selectedPuzzle.SetActive(true);
        // the other difficulties' pieces will not be played on this visit
        foreach (var other in Difficulties)
            if (other != difficulty) container.Child(other)?.Destroy();
        foreach (var gone in _parked.Keys.Where(i => !i.Owner.Exists).ToList()) _parked.Remove(gone);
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
        // the slots are laid out for this window, then taken in shuffled order
        envracList = envrac.Children.Take(n).ToList();
        foreach (var p in ordered.Children) _pieceSize = Vector2.Max(_pieceSize, p.Size);
        LayOutSlots(envrac, envracList);
        envracList.Shuffle(5);
        var rect = DragRect(World.ScreenWidth, World.ScreenHeight);
        // The board's pictures are made one a frame (its frame now, its backgrounds next, then the coloured
        // picture), and the pieces from then on, a few a frame, each a little before its turn to fly in.
        yield return null;
        if (puzzleFull?.Owner.Child("bgwood") is { } wood) Unpark(wood);
        if (container.Child("white") is { } white) Unpark(white);
        yield return null;
        if (puzzleColor != null) Unpark(puzzleColor);
        for (var i = 0; i < n;)
        {
            var elapsed = (float)(World.Time - start);
            for (var made = 0; i < n && made < PiecesPerFrame && elapsed >= i * FlyInterval - MakeAhead; made++, i++)
            {
                // each piece leaves the ordered list as it moves into its holder: the next one is always the first
                var h = MakePiece(ordered.Children[0], envrac, envracList[i], rect);
                _holders.Add(h);
                // from seven times as far as its slot, one after another
                var target = h.LocalPosition;
                if (Access.AccessSettings.ReducedMotion) continue; // each piece shows in its slot as it is made
                h.LocalPosition = target * 7;
                World.Tweens.MoveLocal(h, target, 0.6f).SetDelay(MathF.Max(0, i * FlyInterval - elapsed));
            }
            yield return null;
        }
        _piecesMade = true;
        yield return Wait.EndOfFrame;
    }

    /// <summary>
    /// The chosen board comes forward: the background switch and the board fade in, the illustration and its arrows
    /// fade out, the board shrinks in a zoom that grows, and pinching is allowed. The zoom's pivot takes its 1.3 at
    /// once, the container making up for it, and the container then shrinks to 0.5: on screen the same move as
    /// growing the one while shrinking the other, but every scale tween under way ends smaller, so the board's and
    /// the pieces' pictures are made once, at the size they settle at. Only the board's frame is made now.
    /// </summary>
    private void RevealBoard(SceneObject container)
    {
        if (toggleBGButton != null)
        {
            Unpark(toggleBGButton);
            toggleBGButton.SetActive(true);
            var img = toggleBGButton.Get<Image>();
            if (img != null) img.Color = new Color(1, 1, 1, 0);
            World.Tweens.Alpha(toggleBGButton, 1, 0.5f);
        }
        if (illustr != null)
        {
            var ill = illustr;
            World.Tweens.Alpha(ill, 0, 0.5f).OnComplete(() => ill.SetActive(false));
            foreach (var name in Arrows)
                if (ill.Child(name) is { } arrow) World.Tweens.Alpha(arrow, 0, 0.3f);
        }
        if (puzzleFull != null)
        {
            Unpark(puzzleFull.Owner, deep: false);
            puzzleFull.Color = new Color(1, 1, 1, 0);
            World.Tweens.Alpha(puzzleFull.Owner, 1, 0.5f);
            puzzleFull.Owner.SetActive(true);
        }
        if (container.Parent is { } pivot)
        {
            var k = pivot.LocalScale.X / PivotScale;
            pivot.LocalScale = new Vector3(PivotScale, PivotScale, 1);
            container.LocalScale = new Vector3(container.LocalScale.X * k, container.LocalScale.Y * k, container.LocalScale.Z);
        }
        World.Tweens.Scale(container, new Vector3(BoardScale, BoardScale, 1), 0.5f);
        var pinch = Pinch;
        if (pinch != null) pinch.Enabled = true;
    }

    /// <summary>
    /// Makes the holder of a piece: a copy of it, without its mask, that shows as the piece's shadow and is what the
    /// child drags. The piece, soft-masked, goes under it with a copy of the colour layer; the holder remembers the
    /// piece's place (its destination), is tilted at random and set in its scatter slot at the waiting scale (its
    /// home), and becomes draggable within <paramref name="rect"/>. Returns the holder.
    /// </summary>
    private SceneObject MakePiece(SceneObject p, SceneObject envrac, SceneObject slot, Vector4 rect)
    {
        Unpark(p);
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
        h.LocalScale *= scatterScale;
        InitialProperties.CreateComponent(h, null);
        var drag = h.Add<DragHandler>();
        drag.IsDragable = true;
        drag.rect = rect;
        var bt = SimpleUiButton.CreateComponent(h, h, ButtonFeedback.ColorTint);
        bt.onBtUp = onUpPiece;
        bt.onBtDown = onDownPiece;
        return h;
    }

    /// <summary>
    /// Places the scatter slots in the free space around the board as it will be shown (the container at
    /// <see cref="BoardScale"/> under its pivot at <see cref="PivotScale"/>), clear of the corner buttons, and sets
    /// <see cref="scatterScale"/>.
    /// </summary>
    private void LayOutSlots(SceneObject envrac, List<SceneObject> slots)
    {
        _laidOutFor = (World.ScreenWidth, World.ScreenHeight);
        if (slots.Count == 0) return;
        const float shown = BoardScale * PivotScale;
        var box = ScatterLayout.WaitingBox(_pieceSize * shown, new Vector2(-20, 20) * shown, 29);
        var boardSize = (puzzleFull?.Owner.Size ?? Vector2.Zero) * shown;
        var screen = new Vector2(CanvasWidth, Canvas.ReferenceHeight);
        var (centres, scale) = ScatterLayout.Plan(screen, Box.Around(Vector2.Zero, boardSize), CornerButtons(), box, slots.Count);
        scatterScale = scale;
        var offset = envrac.LocalPosition + (envrac.Parent?.LocalPosition ?? Vector3.Zero);
        var offset2 = new Vector2(offset.X, offset.Y);
        for (var i = 0; i < slots.Count; i++)
            slots[i].LocalPosition = new Vector3(centres[i] / shown - offset2, 0);
    }

    /// <summary>
    /// The window changed shape while pieces wait: the slots are laid out again for it, and every loose piece not
    /// held glides to its slot (even one the child had put down elsewhere: it might now be off screen).
    /// </summary>
    private void LayOutAgain()
    {
        var envrac = selectedPuzzle?.Child("envrac");
        if (envrac == null) return;
        LayOutSlots(envrac, envracList);
        var rect = DragRect(World.ScreenWidth, World.ScreenHeight);
        for (var i = 0; i < _holders.Count && i < envracList.Count; i++)
        {
            var h = _holders[i];
            if (!h.Exists || h.Get<DragHandler>() is not { } drag) continue;
            drag.rect = rect;
            if (h == currentPiece) continue;
            var place = envracList[i].LocalPosition;
            World.Tweens.CancelAll(h);
            h.LocalScale = Vector3.One * scatterScale;
            World.Tweens.MoveLocal(h, place, 0.4f);
            if (h.Get<InitialProperties>() is { } home) (home.initialPosition, home.initialScale) = (place, h.LocalScale);
        }
    }

    /// <summary>
    /// A piece put down under a corner button (where the next tap would leave the game) glides to the nearest place
    /// clear of every corner button, inside the screen.
    /// </summary>
    public void KeepClearOfCorners(SceneObject h)
    {
        if (h.Parent is not { } envrac) return;
        var buttons = CornerButtons();
        var screen = new Box(-CanvasWidth / 2, -Canvas.ReferenceHeight / 2, CanvasWidth / 2, Canvas.ReferenceHeight / 2);
        var piece = CanvasBox(World, ScreenSpace.ScreenRect(h));
        if (!buttons.Any(b => b.Overlaps(piece))) return;
        const float gap = 12;
        var best = Vector2.Zero;
        var bestLength = float.MaxValue;
        foreach (var b in buttons)
        {
            if (!b.Overlaps(piece)) continue;
            foreach (var move in new Vector2[] { new(b.X1 - piece.X0 + gap, 0), new(b.X0 - piece.X1 - gap, 0), new(0, b.Y0 - piece.Y1 - gap), new(0, b.Y1 - piece.Y0 + gap) })
            {
                var moved = new Box(piece.X0 + move.X, piece.Y0 + move.Y, piece.X1 + move.X, piece.Y1 + move.Y);
                if (!moved.Inside(screen) || buttons.Any(o => o.Overlaps(moved)) || move.Length() >= bestLength) continue;
                best = move;
                bestLength = move.Length();
            }
        }
        if (bestLength == float.MaxValue) return;
        // canvas units to the scatter's own units
        var unitsPerCanvas = ScreenSpace.LocalToScreen(envrac).M11 / (World.ScreenHeight / Canvas.ReferenceHeight);
        if (unitsPerCanvas <= 0) return;
        World.Tweens.MoveLocal(h, h.LocalPosition + new Vector3(best / unitsPerCanvas, 0), 0.3f).SetEase(Ease.OutQuad);
    }

    /// <summary>The buttons over the jigsaw (Home, Instruction, the background switch), in canvas units.</summary>
    public List<Box> CornerButtons()
    {
        var list = new List<Box>();
        var nav = InterfGame.instance;
        foreach (var o in new[] { nav?.back?.Owner, nav?.instruction?.Owner, toggleBGButton })
            if (o is { Exists: true }) list.Add(CanvasBox(World, ScreenSpace.ScreenRect(o)));
        return list;
    }

    /// <summary>A rectangle in window pixels (top-left origin, y down), in canvas units (centre origin, y up).</summary>
    public static Box CanvasBox(World world, (float X, float Y, float W, float H) px)
    {
        var k = Canvas.ReferenceHeight / world.ScreenHeight;
        float w = world.ScreenWidth, h = world.ScreenHeight;
        return new Box((px.X - w / 2) * k, (h / 2 - px.Y - px.H) * k, (px.X + px.W - w / 2) * k, (h / 2 - px.Y) * k);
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

    /// <summary>The places of the pieces not yet put in, in window pixels, row by row: where the keyboard's Tab and
    /// the switch take a piece held.</summary>
    public IReadOnlyList<Vector2> Places(SceneObject held, out int right)
    {
        var places = new List<(Vector2 At, SceneObject Holder)>();
        foreach (var h in _holders)
        {
            if (!h.Exists || h.Get<DragHandler>() == null || h.Get<DestinationProperties>() is not { } dest || h.Parent is not { } parent) continue;
            var at = Vector2.Transform(new Vector2(dest.initialPosition.X, dest.initialPosition.Y), ScreenSpace.LocalToScreen(parent));
            places.Add((at, h));
        }
        places.Sort(static (a, b) => MathF.Abs(a.At.Y - b.At.Y) > 8 ? a.At.Y.CompareTo(b.At.Y) : a.At.X.CompareTo(b.At.X));
        right = places.FindIndex(p => p.Holder == held);
        return places.Select(p => p.At).ToList();
    }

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
            visit?.Right();
            var shadow = h.Get<Image>();
            if (shadow != null) shadow.Enabled = false;
            if (numOk >= envracList.Count)
            {
                JigsawPictures.Finished(World.Prefs, picture, Pictures.Count);
                visit?.Finish();
                StartRoutine(megaPouf());
                sfx("magie", 1, false);
            }
        }
        else
        {
            visit?.Wrong();
            sfx("drop", 1, false);
            h.LocalRotation = home.initialRotation;
            // put down on the board but not at its place: a try that missed, shown where the finger was
            var finger = World.Touches.PointerPosition;
            if (puzzleFull is { } board && ScreenSpace.Contains(board.Owner, finger))
            {
                MissMark.Show(Owner, finger);
                Wobble.Play(h);
            }
            KeepClearOfCorners(h);
        }
        currentPiece = null;
    }

    protected override void OnFrame()
    {
        if ((World.ScreenWidth, World.ScreenHeight) != _laidOutFor)
        {
            if (_piecesMade) LayOutAgain();
            else if (!_chosen && !(illustr != null && World.Tweens.IsTweening(illustr))) FitChoosingScreen();
        }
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
        sfx("jingle", 1, false);
        if (container.Parent != null) Hop.Play(container.Parent, 3, 0.1f, 30);
        yield return Wait.Seconds(0.1f);
        Puff("pouf2", false);
        yield return Wait.Seconds(0.1f);
        Puff("pouf3", true);
        yield return Wait.Seconds(0.7f);
        var end = ClipSonArray.create(new List<string> { "puzzle_end", "delay0.5" });
        end.finSon = OfferToKeep;
        yield return null;
    }

    /// <summary>Seconds the camera button waits for a tap before the menu comes back.</summary>
    public const float KeepSeconds = 6;
    private bool _keeping;

    /// <summary>After the end voice: a camera button "btKeep" pops up for <see cref="KeepSeconds"/>; a tap keeps
    /// the finished picture, then (or when nobody tapped it) the menu comes back.</summary>
    public void OfferToKeep()
    {
        var bt = World.CreateObject("btKeep", Owner);
        bt.IsInterface = true;
        bt.Size = new Vector2(130, 130);
        bt.LocalPosition = new Vector3(CanvasWidth / 2 - 100, -Canvas.ReferenceHeight / 2 + 100, 0);
        bt.Add<Image>().Picture = "bt_keep";
        bt.LocalScale = new Vector3(0.2f, 0.2f, 1);
        World.Tweens.Scale(bt, Vector3.One, 0.35f).SetEase(Ease.OutBack);
        SimpleUiButton.CreateComponent(bt, null, ButtonFeedback.Animation).onClick = _ => Keep(bt);
        StartRoutine(MenuAfterKeep(bt));
    }

    private IEnumerator MenuAfterKeep(SceneObject bt)
    {
        yield return Wait.Seconds(KeepSeconds);
        if (_keeping || !bt.Exists) yield break;
        bt.Destroy();
        World.Hub.Post(this, GameEvents.ReturnToMenu);
    }

    /// <summary>The camera button was tapped: the finished picture is kept (a PNG in the pictures folder), with a flash and a shutter.</summary>
    public void Keep(SceneObject bt)
    {
        if (_keeping) return;
        _keeping = true;
        bt.Destroy();
        StartRoutine(KeepPicture());
    }

    private IEnumerator KeepPicture()
    {
        // the board as it shows on screen, bottom-left origin as the capture wants it
        var board = puzzleFull?.Owner;
        var rect = Vector4.Zero;
        if (board is { Exists: true })
        {
            var (x, y, w, h) = ScreenSpace.ScreenRect(board);
            var x0 = Math.Max(0, (int)x);
            var y0 = Math.Max(0, (int)y);
            var x1 = Math.Min(World.ScreenWidth, (int)(x + w));
            var y1 = Math.Min(World.ScreenHeight, (int)(y + h));
            if (x1 > x0 && y1 > y0) rect = new Vector4(x0, World.ScreenHeight - y1, x1 - x0, y1 - y0);
        }
        yield return ShareScreenShot(Trad.GetText("keep_subject"), Trad.GetText("keep_text"), rect);
        sfx("shutter", 1, false);
        Flash();
        yield return Wait.Seconds(1.2f);
        World.Hub.Post(this, GameEvents.ReturnToMenu);
    }

    /// <summary>A white flash over the whole screen, gone in a third of a second (none with less motion: the
    /// shutter's sound says it).</summary>
    private void Flash()
    {
        if (Access.AccessSettings.ReducedMotion) return;
        var flash = World.CreateObject("flash", Owner);
        flash.IsInterface = true;
        flash.Size = new Vector2(CanvasWidth + 40, Canvas.ReferenceHeight + 40);
        var img = flash.Add<Image>();
        img.Color = new Color(1, 1, 1, 0.85f);
        img.RaycastTarget = false;
        World.Tweens.Alpha(flash, 0, 0.35f).OnComplete(() => flash.Destroy());
    }

    private void Puff(string name, bool sound)
    {
        var at = puzzleContainer?.Child(name);
        if (at != null) pouf(at.Position, sound);
    }
}
