using System.Text;
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;

namespace Jouons.Platform.Content;

/// <summary>
/// Keeps an SVG picture inside the game before it is drawn: references within the document (<c>#id</c>, <c>url(#id)</c>)
/// and inline bitmaps (<c>data:image/png</c>, jpeg, gif, webp) stay; a relative reference to a bitmap of the content
/// folder (beside the picture) is inlined; every other reference (<c>file:</c>, <c>http(s):</c>, any other scheme, a
/// path outside content, an inline SVG, a style sheet import) is removed. A document with a DTD (entities can read
/// files) is refused whole. One log line per picture names it and what was removed.
/// </summary>
public static partial class SvgReferenceGuard
{
    private const string XLink = "http://www.w3.org/1999/xlink";

    [GeneratedRegex(@"url\(\s*(['""]?)(?<ref>[^)'""]*)\1\s*\)", RegexOptions.IgnoreCase)]
    private static partial Regex UrlRef();

    [GeneratedRegex(@"@import[^;]*;?", RegexOptions.IgnoreCase)]
    private static partial Regex Import();

    /// <summary>The document to draw: <paramref name="data"/> itself when it reaches nothing outside, a cleaned copy
    /// otherwise, or null when it must not be drawn at all.</summary>
    /// <param name="file">The picture's content path (for relative references and the log line).</param>
    /// <param name="content">Where relative references are looked up; null refuses them.</param>
    /// <param name="note">The log line, when something was removed or refused.</param>
    public static byte[]? Guard(byte[] data, string file, ContentStore? content, out string? note)
    {
        note = null;
        if (!MayReachOut(data)) return data;
        var removed = new List<string>();
        XDocument doc;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new MemoryStream(data), settings);
            doc = XDocument.Load(reader, LoadOptions.PreserveWhitespace);
        }
        catch (XmlException e)
        {
            note = $"picture {file} refused: {e.Message}";
            return null;
        }
        foreach (var el in doc.Descendants().ToList())
        {
            foreach (var at in el.Attributes().ToList())
            {
                if (at.IsNamespaceDeclaration) continue;
                var isHref = at.Name.LocalName == "href" && (at.Name.Namespace == XNamespace.None || at.Name.NamespaceName == XLink);
                if (isHref)
                {
                    var kept = Keep(at.Value, file, content);
                    if (kept == null)
                    {
                        removed.Add(Short(at.Value));
                        at.Remove();
                    }
                    else if (!ReferenceEquals(kept, at.Value)) at.Value = kept;
                }
                else if (at.Value.Contains("url(", StringComparison.OrdinalIgnoreCase)) at.Value = CleanCss(at.Value, removed);
            }
            if (el.Name.LocalName == "style")
                foreach (var t in el.Nodes().OfType<XText>().ToList()) t.Value = CleanCss(t.Value, removed);
        }
        if (removed.Count == 0) return data;
        note = $"picture {file}: references outside the picture removed: {string.Join(", ", removed.Distinct())}";
        var ms = new MemoryStream();
        using (var w = XmlWriter.Create(ms, new XmlWriterSettings { Encoding = new UTF8Encoding(false) })) doc.Save(w);
        return ms.ToArray();
    }

    /// <summary>A quick look for anything that could name something outside: most pictures have none.</summary>
    private static bool MayReachOut(ReadOnlySpan<byte> b) =>
        b.IndexOf("href"u8) >= 0 || b.IndexOf("url("u8) >= 0 || b.IndexOf("URL("u8) >= 0 || b.IndexOf("<!"u8) >= 0 || b.IndexOf("@import"u8) >= 0;

    private static string? Keep(string value, string file, ContentStore? content)
    {
        var v = value.Trim();
        if (v.StartsWith('#')) return value;
        if (v.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
            return Regex.IsMatch(v, @"^data:image/(png|jpeg|jpg|gif|webp)[;,]", RegexOptions.IgnoreCase) ? value : null;
        if (content == null || v.Length == 0 || v.Contains(':') || v.StartsWith('/') || v.Contains('?') || v.Contains('#')) return null;
        var folder = file.Contains('/') ? file[..(file.LastIndexOf('/') + 1)] : "";
        var path = folder + v;
        var mime = Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".png" => "image/png",
            ".jpg" or ".jpeg" => "image/jpeg",
            _ => null,
        };
        if (mime == null || !ContentStore.IsSafeName(path)) return null;
        var bytes = content.ReadBytes(path);
        return bytes == null ? null : $"data:{mime};base64,{Convert.ToBase64String(bytes)}";
    }

    private static string CleanCss(string css, List<string> removed)
    {
        css = Import().Replace(css, m =>
        {
            removed.Add(Short(m.Value.Trim()));
            return "";
        });
        return UrlRef().Replace(css, m =>
        {
            var r = m.Groups["ref"].Value.Trim();
            if (r.StartsWith('#')) return m.Value;
            removed.Add(Short(r));
            return "none";
        });
    }

    private static string Short(string s) => s.Length <= 80 ? s : s[..77] + "...";
}
