/*
 * Feeds small SVG documents built in memory to SvgPicture.Parse and checks where their outside
 * references lead. Web addresses point at a listener on this machine that must see no connection.
 * Image files are judged by one pixel of the drawn picture and by the note Parse gives back, and a
 * document that declares an entity must yield no picture.
 */
using System.Net;
using System.Net.Sockets;
using Jouons.Platform.Content;
using Jouons.Platform.Desktop.Render;
using Xunit;

namespace Jouons.Window.Tests;

/// <summary>A picture reads nothing outside itself and the content folder, and opens no connection.</summary>
public sealed class SvgReferenceTests
{
    private static string ContentRoot => ContentStore.Locate(AppContext.BaseDirectory)!;

    /// <summary>
    /// Pixels holds four bytes a pixel with alpha last, row after row: in a picture 32 wide, (16,
    /// 16) is at (16 * 32 + 16) * 4 + 3 = 2115.
    /// </summary>
    private static byte Alpha(RasterImage r, int x, int y) => r.Pixels[(y * r.Width + x) * 4 + 3];

    [Theory]
    [InlineData("""<image href="http://127.0.0.1:PORT/a.png" width="16" height="16"/>""")]
    [InlineData("""<image xlink:href="https://127.0.0.1:PORT/a.png" width="16" height="16"/>""")]
    [InlineData("""<use href="http://127.0.0.1:PORT/b.svg#x"/>""")]
    [InlineData("""<rect width="16" height="16" fill="url(http://127.0.0.1:PORT/c.svg#g)"/>""")]
    [InlineData("""<style>@import url(http://127.0.0.1:PORT/d.css); rect { fill: url(http://127.0.0.1:PORT/e.svg#g) }</style><rect width="4" height="4"/>""")]
    public void AnAddressInAPictureIsNeverFetched(string body)
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            // Port 0 lets the system pick a free port, so the number can be read only once the
            // listener has started.
            var port = ((IPEndPoint)listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var svg = $"""<svg xmlns="http://www.w3.org/2000/svg" xmlns:xlink="http://www.w3.org/1999/xlink" width="16" height="16">{body.Replace("PORT", port)}<circle cx="8" cy="8" r="2"/></svg>""";
            using var pic = SvgPicture.Parse(System.Text.Encoding.UTF8.GetBytes(svg));
            // A reference could be followed while drawing as well as while parsing, so both are
            // run. A null picture passes too, as only the connection counts here.
            pic?.Rasterise(16, 16).Dispose();
            // Gives a connection begun in the background time to reach the listener's queue, which
            // Pending reads without accepting.
            Thread.Sleep(50);
            Assert.False(listener.Pending(), "the picture connected to the address it names");
        }
        finally
        {
            listener.Stop();
        }
    }

    [Theory]
    [InlineData("file://BADGE", false)]
    [InlineData("BADGE", false)]
    [InlineData("badge.png", true)] // beside the picture in the content folder: inlined
    [InlineData("../demo/badge.png", false)]
    public void OnlyBitmapsOfTheContentFolderAreDrawn(string href, bool drawn)
    {
        // The refused cases lead to this same existing bitmap, even "../demo/badge.png" taken from
        // pictures/demo, so it is the form of the reference that decides and not a missing file.
        var badge = Path.Combine(ContentRoot, "pictures/demo/badge.png");
        var svg = $"""<svg xmlns="http://www.w3.org/2000/svg" width="32" height="32"><image href="{href.Replace("BADGE", badge)}" width="32" height="32"/></svg>""";
        using var pic = SvgPicture.Parse(System.Text.Encoding.UTF8.GetBytes(svg), "pictures/demo/test.svg", new ContentStore(ContentRoot), out var note);
        Assert.NotNull(pic);
        using var r = pic!.Rasterise(32, 32);
        Assert.Equal(drawn, Alpha(r, 16, 16) > 0);
        if (!drawn) Assert.Contains("pictures/demo/test.svg", note);
        else Assert.Null(note);
    }

    [Fact]
    public void APictureWithEntitiesIsRefusedWhole()
    {
        var svg = """<?xml version="1.0"?><!DOCTYPE svg [<!ENTITY x SYSTEM "file:///etc/hostname">]><svg xmlns="http://www.w3.org/2000/svg" width="8" height="8"><text>&x;</text></svg>""";
        Assert.Null(SvgPicture.Parse(System.Text.Encoding.UTF8.GetBytes(svg), "pictures/x.svg", null, out var note));
        Assert.Contains("pictures/x.svg", note);
    }
}
