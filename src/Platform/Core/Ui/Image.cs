namespace Jouons.Platform.Ui;

/// <summary>An image element: a picture by resource name, or a flat colour when there is none.</summary>
public sealed class Image : Graphic
{
    /// <summary>Picture resource name under content/pictures, without extension; null draws a flat colour.</summary>
    public string? Picture;
    /// <summary>Keeps the picture's aspect ratio inside the rectangle ("fit").</summary>
    public bool PreserveAspect;
    /// <summary>Fills the rectangle and crops the picture's overflow ("cover"), for backgrounds.</summary>
    public bool Cover;
}
