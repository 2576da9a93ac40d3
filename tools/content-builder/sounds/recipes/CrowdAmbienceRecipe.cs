using ContentBuilder.Sounds.Dsp;
using ContentBuilder.Sounds.Voices;

namespace ContentBuilder.Sounds.Recipes;

/// <summary>
/// A stereo crowd loop: people talking, a wash of distant voices, swells of cheering, scattered claps and, for a
/// match, distant kicks and the referee. Rendered past its end and crossfaded over its start, so it loops seamlessly.
/// </summary>
internal sealed class CrowdAmbienceRecipe : Recipe<CrowdAmbienceRecipe.Settings>
{
    private const double Overlap = 1.5;
    private static readonly string[] SwellVowels = ["a", "ae", "o", "a", "e", "o"];

    public override string Name => "crowdAmbience";

    protected override AudioBuffer Render(Settings s, RecipeContext context)
    {
        var rng = context.Random;
        var seconds = s.Seconds + Overlap;
        var frames = AudioFormat.Frames(seconds);
        var output = Chatter(s, rng.Fork(), seconds, frames);
        output.Mix(Swells(s, rng.Fork(), seconds, frames), 0, s.SwellLevel);
        AddRoar(output, s, rng.Fork());
        var clapWander = new PeriodicWander(rng.Fork(), s.Seconds, 1, 5);
        ClapVoice.Applause(output, rng.Fork(), s.Clappers, s.ClapRate, 0, seconds, t => s.ClapLevel * Math.Clamp(0.3 + clapWander.At(t), 0, 1));
        AddMatch(output, s, rng.Fork(), seconds);

        for (var c = 0; c < 2; c++)
        {
            Biquad.Apply(output.Channel(c), FilterKind.LowPass, s.LowpassHz);
        }
        var stadium = new ReverbSettings { DecaySeconds = 2.2, Size = 1.8, DampingHz = 4000, PreDelaySeconds = 0.04 };
        var mono = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            mono[i] = 0.5f * (output.Channel(0)[i] + output.Channel(1)[i]);
        }
        var (left, right) = Reverb.Render(mono, stadium);
        output.Mix(AudioBuffer.Stereo(left, right), 0, s.Reverb);
        return LoopSeam.Crossfade(output, AudioFormat.Frames(s.Seconds));
    }

    private static AudioBuffer Chatter(Settings s, Rng rng, double seconds, int frames)
    {
        var crowd = new VoiceCrowd(s.Groups, frames, rng.Fork());
        for (var v = 0; v < s.Talkers; v++)
        {
            var group = crowd.PickGroup(female: rng.NextDouble() > 0.55);
            crowd.AddChatter(group, 0, seconds, crowd.PickPitch(group, 1), rng.Range(0.4, 1));
        }
        var vowels = Enumerable.Range(0, crowd.Groups).Select(_ => VowelTrack.Babble(rng, seconds)).ToArray();
        var output = crowd.Render(vowels, 2, s.Width);
        output.Scale(s.TalkLevel / Math.Sqrt(Math.Max(s.Talkers, 1)));
        return output;
    }

    /// <summary>Groups of fans cheering together for a couple of seconds at random moments.</summary>
    private static AudioBuffer Swells(Settings s, Rng rng, double seconds, int frames)
    {
        var crowd = new VoiceCrowd(SwellVowels.Length, frames, rng.Fork());
        for (var w = 0; w < s.Swells; w++)
        {
            var at = rng.Range(0, s.Seconds);
            var length = rng.Range(1.5, 3);
            var lift = rng.Range(1.15, 1.35);
            double Contour(double t) => 1 + (lift - 1) * Math.Min(1, Math.Max(0, t - at) / (length * 0.3));
            for (var v = 0; v < s.SwellVoices; v++)
            {
                var group = crowd.PickGroup(female: rng.NextDouble() > 0.6);
                var start = at + rng.Range(0, 0.4);
                var voiceLength = Math.Min(length * rng.Range(0.7, 1), seconds - start);
                crowd.AddSustained(group, start, voiceLength, crowd.PickPitch(group, 1.1), Contour, rng.Range(0.4, 1), 0.1);
            }
        }
        var vowels = SwellVowels.Select(v => VowelTrack.Even([v], seconds)).ToArray();
        var output = crowd.Render(vowels, 2, s.Width);
        output.Scale(1 / Math.Sqrt(Math.Max(s.SwellVoices, 1)));
        return output;
    }

    /// <summary>A band of noise that rises and falls with the mood: the sum of far too many voices to hear apart.</summary>
    private static void AddRoar(AudioBuffer output, Settings s, Rng rng)
    {
        if (s.RoarLevel <= 0)
        {
            return;
        }
        var mood = new PeriodicWander(rng.Fork(), s.Seconds, 1, 6);
        for (var c = 0; c < 2; c++)
        {
            var roar = new NoiseGenerator(NoiseColor.Pink, rng.Fork()).Render(output.Frames);
            Biquad.Apply(roar, FilterKind.BandPass, 700, 0.6);
            Biquad.Apply(roar, FilterKind.LowPass, 2500);
            for (var i = 0; i < roar.Length; i++)
            {
                roar[i] *= (float)(s.RoarLevel * (0.7 + 0.3 * mood.At(AudioFormat.Seconds(i))) * 3);
            }
            Signal.Add(output.Channel(c), roar, 0, 1);
        }
    }

    /// <summary>Far-off kicks and the referee's whistle, placed inside the loop.</summary>
    private static void AddMatch(AudioBuffer output, Settings s, Rng rng, double seconds)
    {
        for (var k = 0; k < s.DistantKicks; k++)
        {
            var kick = Biquad.Apply(BallImpact.Render(new BallImpactSettings(), rng), FilterKind.LowPass, 1800);
            output.MixPanned(kick, AudioFormat.Frames(rng.Range(0, seconds - 0.3)), s.KickLevel * rng.Range(0.5, 1), rng.Bipolar() * 0.6);
        }
        for (var w = 0; w < s.RefereeWhistles; w++)
        {
            var blast = new PeaWhistleSettings { Blasts = [new WhistleBlast(0, rng.Range(0.25, 0.5))] };
            var whistle = Biquad.Apply(PeaWhistle.Render(blast, rng), FilterKind.LowPass, 5000);
            output.MixPanned(whistle, AudioFormat.Frames(rng.Range(0, seconds - 0.6)), s.WhistleLevel, rng.Bipolar() * 0.4);
        }
    }

    internal sealed record Settings
    {
        public double Seconds { get; init; } = 16;

        public int Talkers { get; init; } = 60;

        public int Groups { get; init; } = 12;

        public double TalkLevel { get; init; } = 1;

        public int Swells { get; init; } = 2;

        public int SwellVoices { get; init; } = 30;

        public double SwellLevel { get; init; } = 0.6;

        public double RoarLevel { get; init; } = 0.3;

        public int Clappers { get; init; } = 10;

        public double ClapRate { get; init; } = 3;

        public double ClapLevel { get; init; } = 0.3;

        public int DistantKicks { get; init; }

        public double KickLevel { get; init; } = 0.3;

        public int RefereeWhistles { get; init; }

        public double WhistleLevel { get; init; } = 0.15;

        public double Width { get; init; } = 0.8;

        public double LowpassHz { get; init; } = 8000;

        public double Reverb { get; init; } = 0.35;
    }
}
