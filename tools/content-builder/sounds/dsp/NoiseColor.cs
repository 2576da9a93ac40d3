namespace ContentBuilder.Sounds.Dsp;

internal enum NoiseColor
{
    White,
    Pink,
    Brown,
}
