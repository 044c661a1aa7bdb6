namespace Jouons.Platform.Ui;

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
