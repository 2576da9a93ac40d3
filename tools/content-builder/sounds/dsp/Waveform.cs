namespace ContentBuilder.Sounds.Dsp;

internal enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}
