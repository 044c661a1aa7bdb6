using System.Globalization;
using Jouons.Platform.Engine;
using Jouons.Platform.Services;

namespace Jouons.Game.Rewards;

/// <summary>
/// The child's daily play time: game-clock seconds spent in the games and the menu, by day, kept in "playtime.json"
/// in the state folder (one key a day, "YYYY-MM-DD": seconds, the last <see cref="DaysKept"/> days; "extra-YYYY-MM-DD":
/// seconds a parent added that day). The daily limit the parents chose is "time_limit" in the settings file: 0 (off) or
/// one of <see cref="Choices"/> minutes; any other value is off, with one log line. The day is the machine's local
/// date (<see cref="Now"/>, which tests set); a new day starts afresh. Without a state folder the time lives for the run.
/// </summary>
public sealed class PlayTime
{
    public const string FileName = "playtime.json";
    public const string LimitKey = "time_limit";
    public const string ExtraPrefix = "extra-";
    public const int DaysKept = 14;
    /// <summary>What a parent adds from the rest screen, in minutes.</summary>
    public const int AddedMinutes = 15;
    /// <summary>Seconds of play between two writes of the file (and at every change of screen).</summary>
    public const float SaveEvery = 10;
    /// <summary>The limits a parent may choose, in minutes a day; 0 is off.</summary>
    public static readonly int[] Choices = { 0, 15, 20, 30, 45, 60 };

    /// <summary>The local date and time; tests set it to walk through days.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    private static PlayTime? _current;

    private readonly SettingsStore? _file;
    private readonly World _world;
    private readonly Dictionary<string, float> _seconds = new(StringComparer.Ordinal);
    private int _limitThisRun;
    private float _unsaved;

    private PlayTime(World w, SettingsStore? file)
    {
        _world = w;
        _file = file;
        _limitThisRun = ReadLimit(w.Settings, w.Log);
        if (file == null) return;
        foreach (var k in file.Keys)
            if (IsDay(k[(k.StartsWith(ExtraPrefix, StringComparison.Ordinal) ? ExtraPrefix.Length : 0)..]))
                _seconds[k] = Math.Max(0, file.GetInt(k));
    }

    internal static void ResetStatics()
    {
        _current = null;
        Now = () => DateTime.Now;
    }

    public static PlayTime Of(World w)
    {
        if (_current != null) return _current;
        var file = Rewards.StickerAlbum.StateFile(w, FileName);
        _current = new PlayTime(w, file == null ? null : new SettingsStore(file, w.Log));
        return _current;
    }

    public static string DayKey(DateTime d) => d.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    private static bool IsDay(string s) => DateTime.TryParseExact(s, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>The limit of a settings file, checked: one of <see cref="Choices"/>, else off with one log line.</summary>
    public static int ReadLimit(SettingsStore? s, DebugLog log)
    {
        if (s == null || !s.Has(LimitKey)) return 0;
        var v = s.GetInt(LimitKey, -1);
        if (Array.IndexOf(Choices, v) >= 0) return v;
        log.Error($"settings {s.FilePath}: {LimitKey}: expected one of {string.Join(", ", Choices)} minutes; the limit is off");
        return 0;
    }

    /// <summary>Minutes a day, 0 when off.</summary>
    public int LimitMinutes => _limitThisRun;

    /// <summary>The machine's settings fix the limit: the corner and the rest screen cannot change it.</summary>
    public bool Locked => _world.Settings?.IsLocked(LimitKey) == true;

    /// <summary>Sets and keeps the limit; false for a value not offered or a limit the machine fixes.</summary>
    public bool SetLimit(int minutes)
    {
        if (Array.IndexOf(Choices, minutes) < 0 || Locked) return false;
        _limitThisRun = minutes;
        _world.Settings?.SetInt(LimitKey, minutes);
        return true;
    }

    private float Get(string key) => _seconds.TryGetValue(key, out var v) ? v : 0;

    private DateTime _keyDay;
    private string _dayKey = "", _extraKey = "";

    /// <summary>Today's keys, made again only when the date changes (the clock asks every frame).</summary>
    private (string Day, string Extra) TodayKeys()
    {
        var d = Now().Date;
        if (d != _keyDay || _dayKey.Length == 0)
        {
            _keyDay = d;
            _dayKey = DayKey(d);
            _extraKey = ExtraPrefix + _dayKey;
        }
        return (_dayKey, _extraKey);
    }

    /// <summary>Seconds played on a day.</summary>
    public float SecondsOn(DateTime day) => Get(DayKey(day));

    public float TodaySeconds => Get(TodayKeys().Day);

    /// <summary>Seconds the child may play today: the limit and what a parent added; infinite when off.</summary>
    public float AllowedSeconds => LimitMinutes == 0 ? float.PositiveInfinity : LimitMinutes * 60 + Get(TodayKeys().Extra);

    /// <summary>The day's time is used up: a game goes on to its end, then the rest screen replaces the menu.</summary>
    public bool UsedUp => TodaySeconds >= AllowedSeconds;

    /// <summary>Counts seconds of play today, written every <see cref="SaveEvery"/> seconds.</summary>
    public void Add(float seconds)
    {
        if (seconds <= 0 || !float.IsFinite(seconds)) return;
        var key = TodayKeys().Day;
        _seconds[key] = Get(key) + seconds;
        _unsaved += seconds;
        if (_unsaved >= SaveEvery) Save();
    }

    /// <summary>A parent gives <see cref="AddedMinutes"/> more minutes from now (a game that went past the limit is not counted twice).</summary>
    public void AddFifteen()
    {
        var from = MathF.Max(TodaySeconds, AllowedSeconds);
        _seconds[TodayKeys().Extra] = from + AddedMinutes * 60 - LimitMinutes * 60;
        Save();
    }

    /// <summary>Forgets every day (the parents' erase); the limit stays.</summary>
    public void Erase()
    {
        _seconds.Clear();
        if (_file != null)
            foreach (var k in _file.Keys)
                if (k != LimitKey) _file.Remove(k);
        _unsaved = 0;
    }

    /// <summary>Writes the days kept (the oldest ones go).</summary>
    public void Save()
    {
        _unsaved = 0;
        if (_file == null) return;
        var oldest = DayKey(Now().Date.AddDays(-(DaysKept - 1)));
        foreach (var k in _seconds.Keys.ToList())
        {
            var day = k.StartsWith(ExtraPrefix, StringComparison.Ordinal) ? k[ExtraPrefix.Length..] : k;
            if (string.CompareOrdinal(day, oldest) < 0)
            {
                _seconds.Remove(k);
                _file.Remove(k);
            }
            else _file.SetInt(k, (int)MathF.Round(_seconds[k]));
        }
    }
}
