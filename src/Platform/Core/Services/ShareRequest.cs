namespace Jouons.Platform.Services;

/// <summary>A picture handed on with a subject and a text, in the shape of a phone's "send" request.</summary>
/// <param name="Action">Always "send".</param>
/// <param name="Stream">The picture, as a file:// address.</param>
/// <param name="Type">What the stream is, "image/*".</param>
public sealed record ShareRequest(string Action, string Stream, string Subject, string Text, string Type);
