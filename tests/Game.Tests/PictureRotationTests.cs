/*
 * Checks how the intruder game steps through a list of pictures from one visit to the next. Worlds
 * swaps the list in gameData.json for four names and supplies templates for two of them. Visit
 * opens the scene, reads the names of its items and goes back to the menu, so the names it returns
 * tell which picture was shown. The place reached lives in the preferences, so a result depends on
 * the visits already made in the same host.
 */
using System.Text.Json.Nodes;
using Jouons.Game.Games.Intruder;
using Jouons.Game.Shell;
using Jouons.Platform.Content;
using Jouons.Platform.Host;

namespace Jouons.Game.Tests;

public class PictureRotationTests
{
    /// <summary>
    /// With three dollar signs only a triple brace is a hole, so the doubled braces of the JSON
    /// stay as they are.
    /// </summary>
    private static string World(string bg, string item) => $$$"""
        {"object": {"name": "puzzlefull", "size": [1000, 620],
          "components": [{"type": "Image", "Picture": "{{{bg}}}"}, {"type": "PinchToZoom"}],
          "children": [{"name": "intruders", "size": [1000, 620], "children": [
            {"name": "{{{item}}}", "position": [0, 0], "size": [150, 150], "components": [{"type": "Image", "Picture": "white"}]}
          ]}]}}
        """;

    private static void Worlds(ContentStore c)
    {
        var data = JsonNode.Parse(File.ReadAllText(Path.Combine(GameHost.ContentRoot, "gameData.json")))!;
        var intruder = data["games"]!.AsArray().Single(g => (string?)g!["scene"] == "intruder")!;
        intruder["pictures"] = new JsonArray("intruder_farm", "intruder_a", "missing_b", "intruder_c");
        c.AddText("gameData.json", data.ToJsonString());
        c.AddText("templates/intruder_a.json", World("white", "ananas"));
        c.AddText("templates/intruder_c.json", World("bgwood", "citron"));
    }

    private static string Visit(HeadlessHost h)
    {
        h.Visit("intruder");
        var items = h.Find("puzzlefull/intruders") ?? throw new InvalidOperationException("no intruders");
        var names = string.Join(",", items.Children.Select(c => c.Name));
        // Counted while the scene is still up: the bar's owner has one child per active item.
        Assert.Equal(items.Children.Count(c => c.ActiveSelf), h.World.FindFirst<Intruder>()?.progressBar?.Owner.Children.Count);
        h.Visit("games");
        return names;
    }

    [Fact]
    public void EachVisitTakesTheNextPictureInOrderAndAMissingOneLeavesTheScenesOwn()
    {
        var h = GameHost.Boot(first: "main", extra: Worlds).SettledOn("games");
        var farm = Visit(h);
        Assert.Contains("girafe", farm);
        Assert.Equal("ananas", Visit(h));
        Assert.Equal(farm, Visit(h)); // "missing_b" is not a template: logged, the farm stays
        Assert.Contains(h.World.Events.OfKind("error"), e => ((string)e.Fields["message"]!).Contains("missing_b", StringComparison.Ordinal));
        Assert.Equal("citron", Visit(h));
        Assert.Equal(farm, Visit(h));
        // Five visits use the indices 0, 1, 2, 3 and 0 again; the missing picture takes its turn
        // like the others.
        Assert.Equal(0, h.World.Prefs!.GetInt(PictureRotation.KeyPrefix + "intruder"));
    }

    [Fact]
    public void AnItemOfARotatedPictureIsFoundByATap()
    {
        var h = GameHost.Boot(first: "main", extra: Worlds).SettledOn("games");
        Visit(h);
        // The visit before this one showed the farm, so this one shows intruder_a.
        h.Visit("intruder");
        Assert.Single(h.World.FindAll<Jouons.Game.Components.PinchToZoom>());
        h.Tap(Jouons.Platform.Ui.ScreenSpace.Centre(h.Find("intruders/ananas")!));
        Assert.Equal(1, h.World.FindFirst<Intruder>()!.numFound);
    }
}
