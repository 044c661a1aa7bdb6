using Jouons.Platform.Content;

namespace Jouons.Platform.Audio;

/// <summary>
/// The one way a sound file reaches a player: read through the content folder's guarded read, then its headers
/// checked (<see cref="SoundFileInfo"/>) before any decoder sees it. A refused file is logged once, naming it and
/// the reason, and plays as silence of no length.
/// </summary>
public static class SoundFileReader
{
    /// <summary>The bytes of a sound whose headers hold together, with its length; null when there is no such file
    /// (<paramref name="refused"/> false) or when it is refused (true, logged).</summary>
    public static byte[]? Read(ContentStore content, string path, out float seconds, out bool refused)
    {
        seconds = 0;
        refused = false;
        var bytes = content.ReadBytes(path);
        if (bytes == null)
        {
            // a file that is there but could not be read was refused (and logged) by the read itself
            refused = content.Exists(path);
            return null;
        }
        var problem = SoundFileInfo.Check(bytes, out seconds);
        if (problem == null) return bytes;
        refused = true;
        content.Refuse(path, $"sound {path} refused: {problem}; it plays as silence");
        return null;
    }
}
