namespace Engine.Media.Decoding;

/// <summary>What a <see cref="DecoderCommand"/> asks for.</summary>
internal enum DecoderCommandKind
{
    Open,
    Seek,
    Play,
    Stop,
}
