using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Access;

/// <summary>
/// The captions' bubble at the bottom centre of every screen: it shows the words of the voice speaking now, in the
/// language of that voice, on its child "text". Which voice and words it shows are its fields (for dumps).
/// Shown and hidden by <see cref="Captions"/>.
/// </summary>
public class Caption : Component
{
    /// <summary>The voice whose words are shown ("" when none).</summary>
    public string voice = "";
    public string language = "";
    public string text = "";

    public void Show(string voiceName, string code, string words)
    {
        voice = voiceName;
        language = code;
        text = words;
        if (Owner.Child("text")?.Get<Text>() is { } t) t.Value = words;
    }
}
