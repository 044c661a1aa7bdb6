namespace Jouons.Game.Shell;

/// <summary>The game events screens exchange on the hub; each value is also the observer method that receives it.</summary>
public static class GameEvents
{
    public static readonly string SceneInited = nameof(SceneInited);
    public static readonly string MenuInited = nameof(MenuInited);
    public static readonly string ReturnToMenu = nameof(ReturnToMenu);
    public static readonly string ReadInstruction = nameof(ReadInstruction);
    public static readonly string LoadMenu = nameof(LoadMenu);
    public static readonly string ParentalOK = nameof(ParentalOK);
    public static readonly string ParentalKO = nameof(ParentalKO);
}
