namespace Jouons.Platform.Content;

/// <summary>A content error: a broken, missing or refused file, naming the file and the place in it.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
}
