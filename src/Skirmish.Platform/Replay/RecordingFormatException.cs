namespace Skirmish.Platform.Replay;

/// <summary>A file that is no recording, or a damaged or cut-off one; the message says which and where.</summary>
public sealed class RecordingFormatException(string message, Exception? inner = null) : Exception(message, inner);
