namespace Engine.Media.Capture;

/// <summary>What went wrong in a capture or an import.</summary>
/// <param name="Kind">Why, for the message shown.</param>
/// <param name="Subject">The file's name or the camera's name the message is about.</param>
/// <param name="Details">What the system said, in English, for the log and as a hint.</param>
public sealed record CaptureProblem(CaptureProblemKind Kind, string Subject, string Details);
