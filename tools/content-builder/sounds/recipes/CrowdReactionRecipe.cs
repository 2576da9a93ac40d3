using ContentBuilder.Sounds.Dsp;
using ContentBuilder.Sounds.Voices;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>
/// A crowd reacting together: cheers, boos, gasps, disappointed "oh"s and applause, from many detuned formant
/// voices with breath, claps and the odd finger whistle, heard in an open stadium.
/// </summary>
internal sealed class CrowdReactionRecipe : Recipe<CrowdReactionRecipe.Settings>
{
    private const double Tail = 0.3;

    public override string Name => "crowdReaction";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var frames = AudioFormat.Frames(s.Seconds + Tail);
        var crowd = new VoiceCrowd(s.Groups, frames, rng.Fork());
        var voiceRng = rng.Fork();
        var contour = Curve.FromPairs(s.Pitch, exponential: true, timeScale: s.Seconds);
        for (var v = 0; v < s.Voices; v++)
        {
            var group = crowd.PickGroup(female: voiceRng.NextDouble() > s.MaleShare);
            var start = voiceRng.Range(0, s.Spread);
            var length = s.Seconds * voiceRng.Range(0.8, 1) - start;
            crowd.AddSustained(group, start, length, crowd.PickPitch(group, s.PitchScale), contour.At, voiceRng.Range(0.4, 1), s.Breath);
        }
        var output = crowd.Render([VowelTrack.Even(s.Vowels, s.Seconds)], 1, 0);
        output.Scale(s.VoiceLevel / Math.Sqrt(Math.Max(s.Voices, 1)));

        var envelope = Curve.FromPairs(s.Envelope, exponential: false, timeScale: s.Seconds);
        if (s.Clappers > 0)
        {
            ClapVoice.Applause(output, rng.Fork(), s.Clappers, s.ClapRate, 0, s.Seconds, t => s.ClapLevel * envelope.At(t));
        }
        var whistleRng = rng.Fork();
        for (var w = 0; w < s.Whistles; w++)
        {
            var at = whistleRng.Range(0.1, 0.6) * s.Seconds;
            output.MixPanned(FingerWhistle.Render(whistleRng), AudioFormat.Frames(at), s.WhistleLevel * envelope.At(at), 0);
        }

        var samples = output.Channel(0);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= (float)envelope.At(AudioFormat.Seconds(i));
        }
        Biquad.Apply(samples, FilterKind.LowPass, s.LowpassHz);
        var stadium = new ReverbSettings { DecaySeconds = 1.8, Size = 1.6, DampingHz = 4500, PreDelaySeconds = 0.03 };
        return AudioBuffer.Mono(Reverb.AddMono(samples, stadium, s.Reverb));
    }

    internal sealed record Settings
    {
        public double Seconds { get; init; } = 3;

        public int Voices { get; init; } = 50;

        public int Groups { get; init; } = 8;

        public double MaleShare { get; init; } = 0.6;

        public double PitchScale { get; init; } = 1;

        /// <summary>Vowels spread evenly over the clip (a, ae, e, i, o, u, er).</summary>
        public string[] Vowels { get; init; } = ["a"];

        /// <summary>[share of the clip, pitch ratio] pairs that every voice follows, each a little more or less.</summary>
        public double[][] Pitch { get; init; } = [[0, 1]];

        /// <summary>[share of the clip, level] pairs for the whole crowd.</summary>
        public double[][] Envelope { get; init; } = [[0, 0], [0.08, 1], [0.7, 0.8], [1, 0]];

        /// <summary>Seconds over which voices join in.</summary>
        public double Spread { get; init; } = 0.25;

        public double VoiceLevel { get; init; } = 1;

        public double Breath { get; init; } = 0.1;

        public int Clappers { get; init; }

        public double ClapRate { get; init; } = 4.5;

        public double ClapLevel { get; init; } = 0.6;

        public int Whistles { get; init; }

        public double WhistleLevel { get; init; } = 0.04;

        public double LowpassHz { get; init; } = 9000;

        public double Reverb { get; init; } = 0.3;
    }
}
