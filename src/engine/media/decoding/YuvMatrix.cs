namespace Engine.Media.Decoding;

/// <summary>The matrix that turns a clip's YUV pictures into RGB, numbered as libavutil numbers colour spaces.</summary>
public enum YuvMatrix
{
    Bt709 = 1,
    Fcc = 4,
    Bt601 = 6,
    Smpte240M = 7,
    Bt2020 = 9,
}
