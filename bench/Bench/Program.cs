using System.Globalization;
using System.Text;
using Jouons.Platform.Content;
using Jouons.Platform.Desktop.Window;
using Jouons.Platform.Host;
using Jouons.Platform.Services;

// Renderer benchmarks in a real window (run under Xvfb on a machine without a display):
//   Jouons.Bench [--scene NAME | --sprites N] [--seconds S] [--idle]
// --sprites N draws N pictures (three SVGs and the PNG, some turned and tinted) in a grid instead of a scene.
// --idle runs the scene at 60 frames a second with no end, for measuring the cost of a still screen (ps -o %cpu).
// Otherwise the window host's --bench figures are printed: update and draw times, the bare raylib loop on the
// same quads, startup to the first frame and peak memory.

var scene = "renderer_demo";
var sprites = 0;
var seconds = 10f;
var idle = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--scene": scene = args[++i]; break;
        case "--sprites": sprites = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seconds": seconds = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--idle": idle = true; break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 1;
    }
}
var content = new ContentStore(ContentStore.Locate(AppContext.BaseDirectory));
if (sprites > 0)
{
    content.AddText("scenes/bench_sprites.json", SpriteScene(sprites));
    scene = "bench_sprites";
}
var options = new WindowOptions
{
    Title = "Jouons bench",
    Fonts = new FontFiles("fonts/Andika-Regular.ttf", "fonts/Andika-Bold.ttf"),
    BenchSeconds = idle ? null : seconds,
};
return WindowHost.Run(options, content, new DebugLog(), w =>
{
    if (!w.Scenes.Load(scene)) throw new InvalidOperationException($"scene {scene} did not load");
});

static string SpriteScene(int n)
{
    var pictures = new[] { "demo/flower", "demo/stripes", "star", "demo/badge" };
    var sb = new StringBuilder();
    sb.Append("""{"objects":[{"name":"Main Camera","position":[0,0,-100],"components":[{"type":"Camera"}]},""");
    sb.Append("""{"name":"Canvas","components":[{"type":"Canvas"}],"children":[{"name":"bg","stretch":true,"components":[{"type":"Image","Color":"#203040"}]}""");
    var cols = (int)Math.Ceiling(Math.Sqrt(n * 1.6));
    for (var i = 0; i < n; i++)
    {
        var x = -600 + 1200f * (i % cols) / Math.Max(1, cols - 1);
        var y = 360 - 720f * (i / cols) / Math.Max(1, (n - 1) / cols);
        var rot = i % 3 == 0 ? 20 * (i % 7) : 0;
        var tint = i % 5 == 0 ? "#ffd0d0" : "#ffffff";
        sb.Append(CultureInfo.InvariantCulture,
            $$""",{"name":"s{{i}}","position":[{{x:0.#}},{{y:0.#}}],"rotation":{{rot}},"size":[96,96],"components":[{"type":"Image","Picture":"{{pictures[i % pictures.Length]}}","Color":"{{tint}}","PreserveAspect":true}]}""");
    }
    sb.Append("]}]}");
    return sb.ToString();
}
