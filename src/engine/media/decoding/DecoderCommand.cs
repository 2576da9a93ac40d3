namespace Engine.Media.Decoding;

/// <summary>
/// One request to the decoder's worker. <paramref name="Generation"/> numbers positional
/// requests so frames of an older one are dropped; <paramref name="Continues"/> marks a play that
/// goes on from the seek just before it without restarting.
/// </summary>
internal sealed record DecoderCommand(
    DecoderCommandKind Kind,
    int Frame,
    int Generation,
    bool Continues = false,
    string? Path = null,
    int MaxWidth = 0,
    int MaxHeight = 0,
    TaskCompletionSource<MediaInfo>? Opened = null);
