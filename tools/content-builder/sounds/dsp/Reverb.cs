namespace ContentBuilder.Sounds.Dsp;

/// <summary>
/// An eight-line feedback delay network with a Householder mix, damped lines and all-pass input diffusion.
/// It returns the wet signal only, in stereo; callers pad the input so the tail fits.
/// </summary>
internal static class Reverb
{
    private static readonly double[] LineMilliseconds = [31.7, 37.1, 41.3, 47.9, 53.3, 59.9, 67.1, 73.7];
    private static readonly double[] DiffuserMilliseconds = [4.7, 7.3, 11.1, 3.3];

    public static (float[] Left, float[] Right) Render(float[] input, ReverbSettings settings)
    {
        var n = LineMilliseconds.Length;
        var lines = new DelayLine[n];
        var feedback = new double[n];
        var damping = new double[n];
        var damp = 1 - Math.Exp(-2 * Math.PI * settings.DampingHz / AudioFormat.SampleRate);
        for (var j = 0; j < n; j++)
        {
            var length = (int)(LineMilliseconds[j] * settings.Size * AudioFormat.SampleRate / 1000);
            lines[j] = new DelayLine(length);
            feedback[j] = Math.Pow(10, -3.0 * length / AudioFormat.SampleRate / Math.Max(settings.DecaySeconds, 0.05));
        }
        var diffusers = DiffuserMilliseconds
            .Select(ms => new AllPassDelay((int)(ms * AudioFormat.SampleRate / 1000), 0.6))
            .ToArray();
        var preDelay = new DelayLine(AudioFormat.Frames(settings.PreDelaySeconds));
        var left = new float[input.Length];
        var right = new float[input.Length];
        var outputs = new double[n];
        for (var i = 0; i < input.Length; i++)
        {
            var x = preDelay.Tick(input[i]);
            foreach (var diffuser in diffusers)
            {
                x = diffuser.Process(x);
            }
            var sum = 0.0;
            for (var j = 0; j < n; j++)
            {
                outputs[j] = lines[j].Output;
                sum += outputs[j];
            }
            sum *= 2.0 / n;
            double l = 0, r = 0;
            for (var j = 0; j < n; j++)
            {
                damping[j] += damp * ((outputs[j] - sum) * feedback[j] - damping[j]);
                lines[j].Write((float)(damping[j] + ((j & 2) == 0 ? x : -x) * 0.5));
                if ((j & 1) == 0)
                {
                    l += (j & 4) == 0 ? outputs[j] : -outputs[j];
                }
                else
                {
                    r += (j & 4) == 0 ? outputs[j] : -outputs[j];
                }
            }
            left[i] = (float)(l * 0.35);
            right[i] = (float)(r * 0.35);
        }
        return (left, right);
    }

    /// <summary>Adds a mono-summed wet signal to a mono source, padding it with the tail.</summary>
    public static float[] AddMono(float[] dry, ReverbSettings settings, double wet)
    {
        var padded = new float[dry.Length + AudioFormat.Frames(settings.DecaySeconds)];
        dry.CopyTo(padded, 0);
        var (left, right) = Render(padded, settings);
        for (var i = 0; i < padded.Length; i++)
        {
            padded[i] += (float)(wet * 0.5 * (left[i] + right[i]));
        }
        return padded;
    }
}
