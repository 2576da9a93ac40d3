namespace ContentBuilder.Sounds.Dsp;

internal enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}
