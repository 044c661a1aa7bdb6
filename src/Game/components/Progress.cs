using System.Numerics;
using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Components;

/// <summary>
/// A row of progress pictograms, one per question: in the off colour while to do, filled in when solved (the on
/// colour, or the question's own pictogram), with a short pulse; when sounds were given, a solved pictogram
/// becomes a button that says its question again. The row's child "r1" is the first element and the model of the
/// others; the row's children are exactly the elements, in order.
/// </summary>
public class Progress : BGBehaviour
{
    public float decalage = 50;
    public int nElements;
    public Color couleurOn = new(0, 0, 0, 0);
    public Color couleurOff = new(0, 0, 0, 0);
    public List<string>? pictos;
    public List<string>? snd;

    public void init(int _nElements, Color _couleurOn, Color _couleurOff, int _decalage, List<string>? _pictos, List<string>? _snd)
    {
        couleurOn = _couleurOn;
        couleurOff = _couleurOff;
        nElements = _nElements;
        decalage = _decalage;
        pictos = _pictos;
        snd = _snd;
        var template = Owner.Child("r1");
        if (template == null)
        {
            trace("progress row without r1");
            return;
        }
        for (var i = 0; i < nElements; i++)
        {
            var element = i == 0 ? template : World.Duplicate(template, null);
            if (i != 0)
            {
                element.LocalPosition = Vector3.Zero;
                element.LocalRotation = Quaternion.Identity;
            }
            element.SetParent(template.Parent, keepWorld: false);
            element.SetAsLastSibling();
            element.LocalPosition = new Vector3(i * decalage - decalage * (nElements - 1) * 0.5f, template.LocalPosition.Y, 0);
            element.LocalScale = template.LocalScale;
            SetColour(element, couleurOff);
        }
        SetColour(template, couleurOff);
    }

    private static void SetColour(SceneObject o, Color c)
    {
        var img = o.Get<Image>();
        if (img != null) img.Color = c;
    }

    public void select(int num)
    {
        var row = Owner.Children;
        for (var i = 0; i < nElements && i < row.Count; i++)
        {
            var element = row[i];
            var k = i + 1;
            if (k == num && snd != null && i < snd.Count)
                SimpleUiButton.CreateComponent(element, snd[i], ButtonFeedback.Animation).onClick = playSnd;
            if (k > num)
            {
                SetColour(element, couleurOff);
                continue;
            }
            if (pictos == null)
            {
                SetColour(element, couleurOn);
                continue;
            }
            SetColour(element, Color.White);
            if (k > pictos.Count)
            {
                SetColour(element, couleurOn);
                World.Log.Info("missing progress picto");
                continue;
            }
            var img = element.Get<Image>();
            if (img == null) continue;
            img.Picture = World.Content.FindPicture(pictos[i]) != null ? pictos[i] : null;
            if (img.Picture == null) World.Log.Info("picto error");
        }
        if (num < 1 || num > row.Count) return;
        var pulse = row[num - 1];
        if (Access.AccessSettings.ReducedMotion) return;
        World.Tweens.Scale(pulse, new Vector3(1.3f, 1.3f, 1.3f), 0.4f);
        World.Tweens.Scale(pulse, Vector3.One, 0.4f).SetDelay(0.4f);
    }

    public void playSnd(object? s)
    {
        ClipSon.killSFX(true);
        if (s is string token) ClipSonArray.create(new List<string> { token });
    }
}
