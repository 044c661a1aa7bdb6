using System.Globalization;
using System.Numerics;
using Jouons.Game.Components;
using Jouons.Game.Shell;
using Jouons.Game.Sound;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Rewards;

/// <summary>
/// The sticker album (scene "album"), opened by the menu's album button: pages of <see cref="Columns"/> ×
/// <see cref="Rows"/> slots, turned by a swipe or the arrows "prev" and "next", one dot a page. Each slot
/// "slot_NAME" shows the sticker's soft silhouette; an earned sticker "sticker_NAME" (active) covers it in colour, with a
/// small "x2" (or more) for extra copies. A tap on an earned sticker says its name and makes it jump. A full album shows
/// its golden frame "goldenFrame". It opens saying "album_title" ("album_empty" while no sticker is held). Scene layout: "pages" carries the page scroller, "pages/content" receives the pages,
/// "dots" the page dots (its first child is copied), "Back" returns to the menu.
/// </summary>
public class AlbumScreen : SceneBase
{
    public const string SceneName = "album";
    public const int Columns = 4;
    public const int Rows = 3;
    public const float SlotSize = 150;
    public static readonly Vector2 Spacing = new(180, 160);

    public readonly Dictionary<string, SceneObject> stickers = new(StringComparer.Ordinal);

    private PageScroller? _scroller;

    protected override void OnFirstActive()
    {
        World.Hub.Post(this, GameEvents.MenuInited);
        var album = StickerAlbum.Of(World);
        _scroller = Owner.Find("pages")?.Get<PageScroller>();
        BuildPages(album);
        Owner.Find("goldenFrame")?.SetActive(album.IsFull);
        Button("Back", "bt_retour", _ =>
        {
            sfxBt(3);
            InterfGame.instance?.loadScreen("games", TransitionType.t1);
        });
        Button("prev", null, _ => Turn(-1));
        Button("next", null, _ => Turn(1));
        if (_scroller != null)
        {
            _scroller.SelectedColor = GameData.colorNormal;
            _scroller.UnselectedColor = GameData.colorLight;
            _scroller.Speed = 10;
            _scroller.JumpTo(0);
            _scroller.SelectIcon(0);
        }
        sfx("carte", 1, false);
        instruction = new List<string> { "delay0.4", album.Held == 0 ? "album_empty" : "album_title" };
        ClipSonArray.create(instruction);
    }

    private void Button(string name, string? picture, OnClick click)
    {
        var o = Owner.Find(name);
        if (o == null) return;
        if (picture != null && o.Get<Image>() is { } img) img.Picture = picture;
        SimpleUiButton.CreateComponent(o, name, ButtonFeedback.Animation).onClick = click;
    }

    private void BuildPages(StickerAlbum album)
    {
        var content = Owner.Find("pages/content");
        var dots = Owner.Find("dots");
        if (content == null) return;
        var perPage = Columns * Rows;
        var pages = Math.Max(1, (album.Names.Count + perPage - 1) / perPage);
        for (var p = 0; p < pages; p++)
        {
            var page = World.CreateObject("page_" + p.ToString(CultureInfo.InvariantCulture), content);
            page.IsInterface = true;
            page.Size = new Vector2(Columns * Spacing.X, Rows * Spacing.Y);
            for (var i = p * perPage; i < Math.Min(album.Names.Count, (p + 1) * perPage); i++)
                Slot(page, album, album.Names[i], i - p * perPage);
            if (p > 0 && dots is { Children.Count: > 0 }) World.Duplicate(dots.Children[0], dots);
        }
        Owner.Find("prev")?.SetActive(pages > 1);
        Owner.Find("next")?.SetActive(pages > 1);
        dots?.SetActive(pages > 1);
    }

    private void Slot(SceneObject page, StickerAlbum album, string name, int k)
    {
        var col = k % Columns;
        var row = k / Columns;
        var slot = World.CreateObject("slot_" + name, page);
        slot.IsInterface = true;
        slot.LocalPosition = new Vector3((col - (Columns - 1) / 2f) * Spacing.X, ((Rows - 1) / 2f - row) * Spacing.Y, 0);
        slot.Size = new Vector2(SlotSize, SlotSize);
        var shadow = slot.Add<Image>();
        shadow.Picture = StickerAlbum.PictureFolder + name + "_shadow";
        shadow.RaycastTarget = false;
        var copies = album.Count(name);
        if (copies == 0) return;
        var s = World.CreateObject("sticker_" + name, slot);
        s.IsInterface = true;
        s.Size = slot.Size;
        s.Add<Image>().Picture = StickerAlbum.PictureFolder + name;
        SimpleUiButton.CreateComponent(s, name, ButtonFeedback.None).onClick = _ => Tapped(s, name);
        stickers[name] = s;
        if (copies < 2) return;
        var badge = World.CreateObject("x2", s);
        badge.IsInterface = true;
        badge.LocalPosition = new Vector3(52, 52, 0);
        badge.Size = new Vector2(56, 56);
        var disc = badge.Add<Image>();
        disc.Picture = "count_badge";
        disc.RaycastTarget = false;
        var label = World.CreateObject("label", badge);
        label.IsInterface = true;
        label.Size = badge.Size;
        var t = label.Add<Text>();
        t.Value = "x" + copies.ToString(CultureInfo.InvariantCulture);
        t.FontSize = 26;
        t.Bold = true;
        t.Color = Color.FromBytes(90, 52, 24);
    }

    /// <summary>An earned sticker says its name and jumps.</summary>
    public void Tapped(SceneObject s, string name)
    {
        ClipSon.killVoix(false);
        ClipSon.create(StickerAlbum.VoicePrefix + name, ClipSon.Voix, 1, false);
        World.Tweens.CancelAll(s);
        s.LocalPosition = Vector3.Zero;
        s.LocalScale = Vector3.One;
        if (Access.AccessSettings.ReducedMotion) return; // it says its name without jumping
        World.Tweens.MoveLocalY(s, 36, 0.16f).SetEase(Ease.OutQuad).OnComplete(() =>
            World.Tweens.MoveLocalY(s, 0, 0.3f).SetEase(Ease.InQuad));
        World.Tweens.Scale(s, new Vector3(1.15f, 1.15f, 1), 0.16f).OnComplete(() => World.Tweens.Scale(s, Vector3.One, 0.3f));
    }

    private void Turn(int by)
    {
        if (_scroller == null) return;
        var to = Math.Clamp(_scroller.CurrentPage + by, 0, Math.Max(0, _scroller.PageCount - 1));
        if (to == _scroller.CurrentPage)
        {
            bad();
            return;
        }
        sfxBt(2);
        _scroller.GlideTo(to);
    }
}
