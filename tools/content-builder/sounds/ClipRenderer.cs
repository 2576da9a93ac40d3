using ContentBuilder.Sounds.Dsp;
using ContentBuilder.Sounds.Music;
using ContentBuilder.Sounds.Recipes;

namespace ContentBuilder.Sounds;

/// <summary>Renders one clip and masters it: DC removed, clean edges, normalised under the peak ceiling.</summary>
internal static class ClipRenderer
{
    private const double TailThresholdDb = -70;

    public static AudioBuffer Render(SoundEvent sound, int variant, IReadOnlyDictionary<string, SongSettings> songs)
    {
        var context = new RecipeContext(sound.Name, variant, sound.Parameters, sound.LoudnessDb, songs);
        var buffer = sound.Recipe.Render(context);
        if (sound.Kind == SoundKind.Loop)
        {
            // A loop's edges must stay untouched: any fade would be heard at the seam.
            DcOffset.RemoveMean(buffer);
        }
        else
        {
            DcOffset.Remove(buffer);
            buffer = Fades.TrimTail(buffer, TailThresholdDb, 0.01);
            Fades.In(buffer, 0.0005);
            Fades.Out(buffer, 0.008);
        }
        if (sound.Recipe.MastersItself)
        {
            Normalizer.Ceiling(buffer, AudioFormat.PeakCeilingDb);
        }
        else
        {
            Normalizer.Apply(buffer, sound.LoudnessDb, AudioFormat.PeakCeilingDb);
        }
        return buffer;
    }
}
