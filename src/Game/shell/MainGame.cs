using Jouons.Platform.Engine;

namespace Jouons.Game.Shell;

/// <summary>The start-up object of the persistent scene "main": without "home" loaded, the run goes to the games menu.</summary>
public class MainGame : Component
{
    public static MainGame? instance;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstActive()
    {
        World.KeepAcrossLoads(Owner);
        if (!World.IsSceneLoaded("home")) World.Scenes.Load("games");
    }
}
