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
