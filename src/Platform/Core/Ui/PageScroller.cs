using System.Numerics;
using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>
/// A horizontal paged view on the viewport object: one page per child of <see cref="Content"/>, each as wide as
/// the viewport, laid out left to right from the viewport's middle. It can jump or glide to a page, follows a
/// swipe and, when let go, glides to the nearest page. Each frame a glide covers min(speed × frame time, 1) of
/// the remaining distance and snaps when less than half a unit remains. The icon row shows the current page in
/// <see cref="SelectedColor"/> and the others in <see cref="UnselectedColor"/>.
/// </summary>
public sealed class PageScroller : Component, IBeginDragReceiver, IDragReceiver, IEndDragReceiver
{
    /// <summary>The page container; its children are the pages. Defaults to the first child.</summary>
    public SceneObject? Content;
    /// <summary>The icon row: one icon per page, its children.</summary>
    public SceneObject? IconRow;
    public int StartPage;
    public float Speed = 8f;
    public Color SelectedColor = Color.White;
    public Color UnselectedColor = new(1, 1, 1, 0.5f);
    /// <summary>Horizontal gap between icons of the row, in units.</summary>
    public float IconSpacing = 36f;

    private float _target;
    private bool _gliding;
    private bool _dragging;
    private float _dragStartX;
    private Vector2 _dragStartPointer;
    private int _selectedIcon = -1;

    public int CurrentPage { get; private set; }
    public int PageCount => Content?.Children.Count ?? 0;
    public float PageWidth => Owner.Size.X;
    public bool IsGliding => _gliding;
    /// <summary>A finger is moving the pages.</summary>
    public bool IsDragging => _dragging;

    protected internal override void OnCreated()
    {
        Content ??= Owner.Children.Count > 0 ? Owner.Children[0] : null;
    }

    protected internal override void OnFirstActive()
    {
        Content ??= Owner.Children.Count > 0 ? Owner.Children[0] : null;
        JumpTo(StartPage);
        SelectIcon(CurrentPage);
    }

    /// <summary>Places every page at its slot (page i at i × page width).</summary>
    public void LayOut()
    {
        if (Content == null) return;
        var w = PageWidth;
        var ch = Content.Children;
        for (var i = 0; i < ch.Count; i++)
            ch[i].LocalPosition = ch[i].LocalPosition with { X = i * w };
        if (IconRow != null)
        {
            var icons = IconRow.Children;
            for (var i = 0; i < icons.Count; i++)
                icons[i].LocalPosition = icons[i].LocalPosition with { X = (i - (icons.Count - 1) / 2f) * IconSpacing };
        }
    }

    private int Clamp(int page) => Math.Clamp(page, 0, Math.Max(0, PageCount - 1));

    public void JumpTo(int page)
    {
        LayOut();
        CurrentPage = Clamp(page);
        _gliding = false;
        if (Content != null) Content.LocalPosition = Content.LocalPosition with { X = -CurrentPage * PageWidth };
    }

    public void GlideTo(int page)
    {
        LayOut();
        CurrentPage = Clamp(page);
        _target = -CurrentPage * PageWidth;
        _gliding = true;
    }

    /// <summary>Shows a page as selected in the icon row.</summary>
    public void SelectIcon(int page)
    {
        if (IconRow == null) return;
        var icons = IconRow.Children;
        for (var i = 0; i < icons.Count; i++)
        {
            var img = icons[i].Get<Image>();
            if (img != null) img.Color = i == page ? SelectedColor : UnselectedColor;
        }
        _selectedIcon = page;
    }

    private int NearestPage()
    {
        if (Content == null || PageWidth <= 0) return 0;
        return Clamp((int)MathF.Round(-Content.LocalPosition.X / PageWidth));
    }

    protected internal override void OnFrame()
    {
        if (Content == null || _dragging || !_gliding) return;
        var near = NearestPage();
        if (near != _selectedIcon) SelectIcon(near);
        var x = Content.LocalPosition.X;
        var rest = _target - x;
        if (MathF.Abs(rest) < 0.5f)
        {
            Content.LocalPosition = Content.LocalPosition with { X = _target };
            _gliding = false;
        }
        else
        {
            Content.LocalPosition = Content.LocalPosition with { X = x + rest * MathF.Min(Speed * World.DeltaTime, 1f) };
        }
    }

    public void OnBeginDrag(PointerData e)
    {
        if (Content == null) return;
        _dragging = true;
        _gliding = false;
        _dragStartX = Content.LocalPosition.X;
        _dragStartPointer = e.Position;
    }

    public void OnDrag(PointerData e)
    {
        if (!_dragging || Content == null) return;
        // Pointer pixels to the container's parent units, through the viewport's on-screen scale.
        var m = ScreenSpace.LocalToScreen(Owner);
        var pxPerUnit = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        if (pxPerUnit <= 0) return;
        var dx = (e.Position.X - _dragStartPointer.X) / pxPerUnit;
        var minX = -(PageCount - 1) * PageWidth - PageWidth * 0.3f;
        var maxX = PageWidth * 0.3f;
        Content.LocalPosition = Content.LocalPosition with { X = Math.Clamp(_dragStartX + dx, minX, maxX) };
        var near = NearestPage();
        if (near != _selectedIcon) SelectIcon(near);
    }

    public void OnEndDrag(PointerData e)
    {
        if (!_dragging) return;
        _dragging = false;
        var near = NearestPage();
        GlideTo(near);
        SelectIcon(near);
    }
}
