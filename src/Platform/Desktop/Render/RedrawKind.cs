namespace Jouons.Platform.Desktop.Render;

/// <summary>How much of a frame is drawn again into the window's picture (<see cref="RedrawPlanner"/>).</summary>
public enum RedrawKind
{
    /// <summary>Nothing changed: the picture kept from the frame before is shown again.</summary>
    None,
    /// <summary>Only the changed rectangles are drawn again over the picture kept from the frame before.</summary>
    Partial,
    /// <summary>All of it.</summary>
    Full,
}
