using System.Globalization;
using System.Text;
using Jouons.Game.Components;

namespace Jouons.Game.Tests;

/// <summary>A child tapping, dragging and pinching anywhere: the game never fails and never stops answering.</summary>
public class RandomPlayTests
{
    private static string RandomScript(int seed, int actions)
    {
        var r = new Random(seed);
        var s = new StringBuilder("wait 1\n");
        string P() => string.Create(CultureInfo.InvariantCulture, $"{r.Next(5, 1275)},{r.Next(5, 795)}");
        for (var i = 0; i < actions; i++)
        {
            var k = r.NextDouble();
            if (k < 0.7) s.Append("tap ").Append(P()).Append('\n');
            else if (k < 0.85) s.Append("drag ").Append(P()).Append(' ').Append(P()).Append(' ').Append(r.Next(3, 15)).Append('\n');
            else if (k < 0.9) s.Append("pinch ").Append(P()).Append(' ').Append(new[] { "0.5", "1.5", "2", "3" }[r.Next(4)]).Append('\n');
            else if (k < 0.92) s.Append("key ").Append(new[] { "M", "F3", "Escape", "7", "Backspace" }[r.Next(5)]).Append('\n');
            else s.Append("wait ").Append(new[] { "0.2", "0.5", "1", "2" }[r.Next(4)]).Append('\n');
        }
        return s.ToString();
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void RandomPlayVisitsTheGamesWithoutAnErrorAndTouchesStillWork(int seed)
    {
        var h = GameHost.Boot(seed: seed);
        h.RunScript(RandomScript(seed, 1500), maxSeconds: 3000);
        h.Fingers();
        h.Run(3);
        Assert.Empty(h.Errors);
        Assert.True(h.ScenesLoaded().Distinct().Count() >= 5, string.Join(", ", h.ScenesLoaded().Distinct()));
        Assert.True(h.World.Dispatcher.Enabled);
        Assert.False(PinchToZoom.zooming);
    }
}
