using Jouons.Game.Sound;
using Jouons.Game.Toolkit;
using Jouons.Platform.Engine;
using Jouons.Platform.Ui;

namespace Jouons.Game.Shell;

/// <summary>Base of every screen: announces itself on the hub, replays its spoken instruction, plays button clicks.</summary>
public class SceneBase : BGBehaviour
{
    /// <summary>The screen's spoken instruction at the moment, as a sound script.</summary>
    public List<string>? instruction;
    /// <summary>Selection frames drawn by this screen.</summary>
    public List<SceneObject> fondsGo = new();

    public void SceneInited() => World.Hub.Post(this, GameEvents.SceneInited);

    public void InitObservers() => World.Hub.Register(this, GameEvents.ReadInstruction);

    /// <summary>Replays the instruction, unless a sound script is playing.</summary>
    public void ReadInstruction()
    {
        if (ClipSonArray.isPlaying) return;
        if (instruction is { Count: > 0 }) ClipSonArray.create(instruction);
    }

    public void gotoAccueil() => World.Hub.Post(this, GameEvents.ReturnToMenu);

    /// <summary>Draws a frame of <paramref name="couleur"/> behind <paramref name="go"/> and records it in <see cref="fondsGo"/>.
    /// Note the order: colour before thickness.</summary>
    public void selectImageCarre(SceneObject go, Color couleur, int largeurTrait) => fondsGo.Add(Frames.Draw(go, couleur, largeurTrait));

    /// <summary>Destroys the recorded frames named exactly <paramref name="name"/> (a picture's name plus "_fondCarre").</summary>
    public void destroyOneCarre(string name)
    {
        foreach (var f in fondsGo)
            if (f.Exists && f.Name == name) f.Destroy();
    }

    /// <summary>Destroys every recorded frame still there, and starts a new record.</summary>
    public new void destroyAllCarres()
    {
        foreach (var f in fondsGo)
            if (f.Exists) f.Destroy();
        fondsGo = new List<SceneObject>();
    }

    /// <summary>Button click effect: 1 "clic" (purchase), 2 "clic2" (forward), 3 "clic3" (back); others play nothing.</summary>
    public void sfxBt(int n)
    {
        var name = n switch { 1 => "clic", 2 => "clic2", 3 => "clic3", _ => null };
        if (name != null) sfx(name, 1, false);
    }
}
