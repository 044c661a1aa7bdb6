namespace Jouons.Platform.Services;

/// <summary>
/// The desktop's share: a computer has no "send to" sheet, so the picture is kept for the family in the user's
/// pictures folder, under the program's name with the date and time ("Name 2026-12-22 18.05.09.png"); the subject
/// and text are written to the log with it. Nothing leaves the computer and no other program is started.
/// </summary>
public sealed class PicturesFolderShareTarget : IShareTarget
{
    private readonly DebugLog _log;
    private readonly string _productName;
    private readonly string? _folder;
    private readonly Func<DateTime> _now;

    public PicturesFolderShareTarget(DebugLog log, string productName, string? folder = null, Func<DateTime>? now = null)
    {
        _log = log;
        _productName = productName;
        _folder = folder ?? UserFolders.Pictures();
        _now = now ?? (() => DateTime.Now);
    }

    public bool Share(ShareRequest request)
    {
        if (_folder == null || !Uri.TryCreate(request.Stream, UriKind.Absolute, out var uri) || !uri.IsFile)
        {
            _log.Error($"share: nowhere to keep {request.Stream}");
            return false;
        }
        try
        {
            Directory.CreateDirectory(_folder);
            var stamp = _now().ToString("yyyy-MM-dd HH.mm.ss", System.Globalization.CultureInfo.InvariantCulture);
            var target = Path.Combine(_folder, $"{_productName} {stamp}.png");
            for (var i = 2; File.Exists(target); i++) target = Path.Combine(_folder, $"{_productName} {stamp} ({i}).png");
            File.Copy(uri.LocalPath, target);
            _log.Info($"share: picture kept as {target} (\"{request.Subject}\": \"{request.Text}\")");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"share: the picture could not be kept in {_folder}: {e.Message}");
            return false;
        }
    }
}
