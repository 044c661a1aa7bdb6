/*
 * Keeps the purchase address read from settings.json in static state, empty until Load has read
 * one.
 */
using Jouons.Platform.Content;

namespace Jouons.Game.Shell;

/// <summary>Settings of the game that a distributor may change (content/settings.json).</summary>
public static class GameSettings
{
    public static string DefaultPurchaseAddress { get; private set; } = "";

    public static void Load(ContentStore content, Platform.Services.DebugLog log)
    {
        try
        {
            var text = content.ReadText("settings.json");
            // Null text keeps the current address, whereas a missing key below empties it.
            if (text == null) return;
            var j = JsonData.Parse(text, "settings.json");
            DefaultPurchaseAddress = j["purchaseAddress"]?.AsString ?? "";
        }
        catch (ContentException e)
        {
            // The address is assigned last, so it keeps its earlier value here.
            log.Error(e.Message);
        }
    }
}
