/*
 * Puts static game state back to its starting values, through the owners' ResetStatics or by
 * direct assignment. GameBoot.Prepare calls it before the settings are read and applied; a later
 * call would wipe the applied choices.
 */
using Jouons.Game.Components;
using Jouons.Game.Sound;
using Jouons.Game.Toolkit;

namespace Jouons.Game;

/// <summary>Class-wide state of the game, put back as at start (each test starts a fresh run).</summary>
public static class GameStatics
{
    public static void Reset()
    {
        ClipSon.ResetStatics();
        ClipSonArray.ResetStatics();
        SoundsUtils.ResetStatics();
        ListShufflerExtensionMethods.ResetStatics();
        PinchToZoom.ResetStatics();
        DebugConsole.instance = null;
        // GameBoot.Start sets this from its debug argument after Prepare, so the reset must come
        // first.
        DebugConsole.allowed = false;
        Shell.ParentSettings.ResetStatics();
        Shell.MainGame.instance = null;
        Shell.InterfGame.ResetStatics();
        Shell.GameData.ResetStatics();
        Shell.PGate.ResetStatics();
        Rewards.StickerAlbum.ResetStatics();
        Rewards.PlayTime.ResetStatics();
        Shell.ParentsCorner.openOn = Shell.ParentsCorner.FirstPage;
        Access.AccessSettings.ResetStatics();
        Access.KeyboardPlay.ResetStatics();
    }
}
