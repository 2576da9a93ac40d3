namespace Engine.Media.Capture;

/// <summary>A folder or video file the clip browser lists.</summary>
public sealed record ClipBrowserEntry(string Path, string Name, bool IsFolder, long Bytes);
