using Jouons.Platform.Engine;

namespace Jouons.Platform.Ui;

/// <summary>Base of drawn interface elements: a colour (tint and opacity) and the pointer hit-test flag.</summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    /// <summary>Takes part in pointer hit tests.</summary>
    public bool RaycastTarget = true;

    protected internal override void OnCreated() => Owner.IsInterface = true;
}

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

public enum TextAlign { TopLeft, Top, TopRight, Left, Center, Right, BottomLeft, Bottom, BottomRight }

/// <summary>A text element. With rich text on, &lt;color=#rrggbb&gt;…&lt;/color&gt; and named-colour tags colour runs.</summary>
public sealed class Text : Graphic
{
    public string Value = "";
    public bool RichText = true;
    public float FontSize = 36;
    public bool Bold;
    public TextAlign Align = TextAlign.Center;
    /// <summary>Wraps long lines at the rectangle's width.</summary>
    public bool Wrap = true;
    /// <summary>A soft outline around the letters, drawn in this colour when its opacity is above zero.</summary>
    public Color OutlineColor = Color.Clear;
    public float LineSpacing = 1.15f;

    /// <summary>Texts let touches through to what lies behind them unless a scene says otherwise.</summary>
    public Text() => RaycastTarget = false;
}
