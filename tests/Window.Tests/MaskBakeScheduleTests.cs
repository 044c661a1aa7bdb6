using System.Numerics;
using Jouons.Platform.Desktop.Render;
using Jouons.Platform.Services;
using Raylib_cs;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>
/// When the mask bakes are made and what a piece draws meanwhile, with bakes that need no window: each fake bake
/// moves the budget's clock on by its cost and gets a texture number of its own.
/// </summary>
public sealed class MaskBakeScheduleTests
{
    private sealed class Fixture
    {
        public readonly MaskBakes Bakes = new(new FrameSubmitter(new DebugLog { ToStandardError = false }));
        public readonly List<uint> Released = new();
        public double Ms;
        public double Cost = 1;
        public int Made;
        private uint _next = 1000;

        public Fixture()
        {
            Bakes.Make = (in MaskBakes.Key _, ReadOnlySpan<Vector2> _) =>
            {
                Ms += Cost;
                Made++;
                return new Texture2D { Id = _next++, Width = 64, Height = 64 };
            };
            Bakes.Release = t => Released.Add(t.Id);
            Bakes.Milliseconds = () => Ms;
        }

        /// <summary>One frame asking for each piece's bake; the textures drawn (0: through the mask shader).</summary>
        public uint[] Frame(IReadOnlyList<(MaskBakes.Key Key, object Owner)> pieces)
        {
            Bakes.BeginFrame();
            return pieces.Select(p => Bakes.Get(p.Key, Corners, p.Owner)).ToArray();
        }
    }

    private static readonly Vector2[] Corners = [new(0, 0), new(0, 64), new(64, 64), new(64, 0)];

    private static MaskBakes.Key Key(uint picture, uint mask, float x = 0) =>
        new(picture, new Vector4(0, 0, 1, 1), 30, 30, Matrix3x2.CreateTranslation(x, 0), mask, new Vector4(0, 0, 1, 1), 32, 32, 64, 64);

    private static List<(MaskBakes.Key, object)> Pieces(int n, uint firstPicture = 1) =>
        Enumerable.Range(0, n).Select(i => (Key(firstPicture + (uint)i, 500 + (uint)i), (object)$"piece {i}")).ToList();

    [Theory]
    // cost of a bake (ms) -> bakes made in each frame after the one that first shows the pieces
    [InlineData(0.5, new[] { 4, 4, 2 })] // cheap: the count cap
    [InlineData(1.4, new[] { 3, 3, 3, 1 })] // the time budget
    [InlineData(20.0, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })] // one slow read-back: one a frame, never stuck
    [InlineData(20.0, new[] { 4, 4, 2 }, false)] // a scripted run that repeats exactly: by the count alone
    public void BakesAreSpreadOverFramesByCountAndTime(double cost, int[] perFrame, bool timed = true)
    {
        var f = new Fixture { Cost = cost };
        f.Bakes.Timed = timed;
        var pieces = Pieces(10);
        Assert.All(f.Frame(pieces), t => Assert.Equal(0u, t)); // seen once: not baked yet
        var made = new List<int>();
        while (f.Bakes.Count < pieces.Count && made.Count < 20)
        {
            var before = f.Made;
            f.Frame(pieces);
            made.Add(f.Made - before);
        }
        Assert.Equal(perFrame, made);
    }

    [Fact]
    public void APieceWhosePictureIsDrawnAgainKeepsItsBakeUntilTheNewOneIsMade()
    {
        var f = new Fixture { Cost = 2 };
        var pieces = Pieces(6);
        for (var i = 0; i < 8; i++) f.Frame(pieces);
        var old = f.Frame(pieces);
        Assert.All(old, t => Assert.NotEqual(0u, t));

        // every picture and mask drawn again at another size (a full-screen toggle): new texture numbers
        foreach (var (k, _) in pieces)
        {
            f.Bakes.Forget(k.Texture);
            f.Bakes.Forget(k.Mask);
        }
        var redrawn = pieces.Select((p, i) => (Key(100 + (uint)i, 600 + (uint)i) with { Width = 96, Height = 96 }, p.Item2)).ToList();
        Assert.Equal(old, f.Frame(redrawn)); // seen once: each still draws its former bake
        Assert.Empty(f.Released);
        uint[] now;
        var frames = 0;
        do
        {
            now = f.Frame(redrawn);
            frames++;
            // each frame, a piece draws its new bake or its former one: never the mask shader
            Assert.All(now, t => Assert.NotEqual(0u, t));
        }
        while (now.Intersect(old).Any() && frames < 10);
        Assert.Equal(3, frames); // 2 a frame within the budget
        Assert.Equal(old.Order(), f.Released.Order()); // each former bake let go once its piece's new one is made
    }

    [Fact]
    public void AFormerBakeIsNotDrawnForAPieceThatMovedInItsMaskAndGoesWhenNotDrawn()
    {
        var f = new Fixture();
        var piece = new object();
        for (var i = 0; i < 2; i++) f.Frame([(Key(1, 2), piece)]);
        var baked = f.Frame([(Key(1, 2), piece)])[0];
        Assert.NotEqual(0u, baked);
        f.Bakes.Forget(1);
        f.Cost = 5;
        // its picture drawn again and the piece moved within its mask: the former bake shows another place
        var other = (Key(7, 8), new object());
        var moved = (Key(3, 2, x: 5), piece);
        Assert.Equal(new uint[] { 0, 0 }, f.Frame([other, moved]));
        // the frame's first bake goes to the other piece and spends the budget: the moved one keeps the mask shader
        var drawn = f.Frame([other, moved]);
        Assert.NotEqual(0u, drawn[0]);
        Assert.Equal(0u, drawn[1]);

        // not drawn for a while: let go by the eviction
        var time = 0.0;
        f.Bakes.Clock = () => time;
        time = MaskBakes.EvictAfterSeconds + 1;
        f.Bakes.EvictUnused();
        Assert.Contains(baked, f.Released);
    }
}
