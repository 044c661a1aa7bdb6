/*
 * Feeds hub posts, log lines and opened addresses into the world's event recorder through Connect,
 * and streams recorded events to a writer through WriteTo.
 */
using System.Text.Json;
using Jouons.Platform.Content;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;

namespace Jouons.Platform.Host;

/// <summary>Connects the world's services to its event recorder, for every host.</summary>
public static class EventWiring
{
    /// <summary>
    /// Each call adds handlers again, so a second call on the same world would record everything
    /// twice.
    /// </summary>
    public static void Connect(World w, RecordingUrlOpener? urls)
    {
        w.Events.Clock = () => w.Time;
        w.Hub.Posted += (sender, evt) => w.Events.Add("post", ("event", evt), ("sender", sender?.GetType().Name));
        w.Log.Line += (line, error) =>
        {
            // HeadlessHost.Errors and LogLines look up these kinds and field names.
            if (error) w.Events.Add("error", ("message", line));
            else w.Events.Add("log", ("line", line));
        };
        if (urls != null) urls.OnOpened += a => w.Events.Add("url", ("address", a));
    }

    /// <summary>Writes every event as one JSON object a line.</summary>
    public static void WriteTo(World w, TextWriter writer)
    {
        var failed = false;
        w.Events.Recorded += e =>
        {
            if (failed) return;
            var d = new Dictionary<string, object?> { ["t"] = Math.Round(e.T, 4), ["kind"] = e.Kind };
            // A field named "t" or "kind" would replace the value set above.
            foreach (var (k, v) in e.Fields) d[k] = v;
            lock (writer)
            {
                // a full disk ends the record, not the game
                try
                {
                    writer.WriteLine(JsonSerializer.Serialize(d));
                    writer.Flush();
                }
                catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException)
                {
                    // Another thread may have failed while this one waited for the lock; only the
                    // first reports.
                    if (failed) return;
                    // Set before logging, because the logged error can come back here as a new
                    // event.
                    failed = true;
                    w.Log.Error($"the events file cannot be written ({ex.Message}); events are no longer recorded");
                }
            }
        };
    }
}
