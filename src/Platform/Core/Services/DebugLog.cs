using System.Globalization;
using System.Runtime.InteropServices;
using Jouons.Platform.Ui;

namespace Jouons.Platform.Services;

/// <summary>
/// The debug log: one line at a time to standard error and, when a file is open, to the file (<see cref="LogFile"/>:
/// capped, one older file kept, given up on a full disk), each line there with its date and time and without
/// rich-text markup. Listeners see every line as it was written (the headless host records them). No write ever
/// throws: a standard error that cannot be written is given up too.
/// </summary>
public sealed class DebugLog
{
    private readonly object _gate = new();
    private LogFile? _file;
    private bool _stderrBroken;

    public bool ToStandardError { get; set; } = true;

    /// <summary>Whether trace lines (<see cref="Info"/>) reach standard error too; notices and errors always do.
    /// A player's terminal stays quiet with this off; the file and listeners get every line either way.</summary>
    public bool TracesToStandardError { get; set; } = true;

    /// <summary>Where standard-error lines go (the console's by default).</summary>
    public TextWriter ErrorOutput { get; set; } = Console.Error;

    /// <summary>The file's size cap, taken when the file is opened.</summary>
    public long FileCap { get; set; } = LogFile.DefaultCap;

    /// <summary>The clock of the file's dates.</summary>
    public Func<DateTimeOffset> Now { get; set; } = () => DateTimeOffset.Now;

    public event Action<string, bool>? Line;

    /// <summary>The open log file, or null.</summary>
    public LogFile? File => _file;

    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = LogFile.Open(path, ErrorOutput, FileCap);
        }
    }

    /// <summary>Writes the start-up header to the file: the date, the program and its version, the system.</summary>
    public void Header(string program, string version)
    {
        var now = Now().ToString("yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            _file?.WriteLine("");
            _file?.WriteLine($"==== {program} {version} started {now} ====");
            _file?.WriteLine($"system: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        }
    }

    /// <summary>A trace line: what the game does, for whoever looks into the log.</summary>
    public void Info(string line) => Write(line, false, TracesToStandardError);

    /// <summary>A line meant for the person who started the program (no sound device, say).</summary>
    public void Notice(string line) => Write(line, false, true);

    public void Error(string line) => Write("ERROR " + line, true, true);

    /// <summary>Detail (a stack trace) that goes to the file only.</summary>
    public void Detail(string text)
    {
        lock (_gate) _file?.WriteLine(text);
    }

    private void Write(string line, bool error, bool toTerminal)
    {
        var plain = line.Contains('<') ? RichText.Plain(line) : line;
        lock (_gate)
        {
            if (toTerminal && ToStandardError && !_stderrBroken)
            {
                try
                {
                    ErrorOutput.WriteLine(plain);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    _stderrBroken = true;
                }
            }
            _file?.WriteLine($"{Now().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {plain}");
        }
        Line?.Invoke(line, error);
    }
}
