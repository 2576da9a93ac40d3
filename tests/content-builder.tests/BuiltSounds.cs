using ContentBuilder.Sounds;

namespace ContentBuilder.Tests;

/// <summary>
/// One full build of the real recipes into a temporary folder, as WAVE files so the tests need no encoder,
/// shared by every test that reads the output.
/// </summary>
public sealed class BuiltSounds : IDisposable
{
    private readonly Dictionary<string, WavData> _clips = [];

    public BuiltSounds()
    {
        Output = Path.Combine(Path.GetTempPath(), "dunmarrow-sounds-" + Guid.NewGuid().ToString("N"));
        Options = new SoundBuildOptions(Recipes.Directory, Output, Force: false, WavOnly: true);
        FirstBuild = SoundBuilder.Build(Options);
        Index = SoundIndex.Read(Path.Combine(Output, SoundIndex.FileName));
    }

    public string Output { get; }

    internal SoundBuildOptions Options { get; }

    internal SoundBuildResult FirstBuild { get; }

    internal SoundIndex Index { get; }

    internal SoundIndexEntry Entry(string name) => Index.Events.Single(e => e.Name == name);

    internal WavData Clip(string file)
    {
        lock (_clips)
        {
            if (!_clips.TryGetValue(file, out var clip))
            {
                clip = WavData.Read(Path.Combine(Output, file));
                _clips[file] = clip;
            }
            return clip;
        }
    }

    public void Dispose() => Directory.Delete(Output, recursive: true);
}
