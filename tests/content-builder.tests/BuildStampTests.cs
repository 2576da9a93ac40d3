using ContentBuilder.Sounds;

namespace ContentBuilder.Tests;

public sealed class BuildStampTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "dunmarrow-stamp-" + Guid.NewGuid().ToString("N"));

    private string RecipesDirectory => Path.Combine(_root, "recipes");

    private string Output => Path.Combine(_root, "out");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void RebuildsOnlyWhenTheRecipesChangeAndDropsStaleClips()
    {
        WriteBank("tick", "1200");
        var options = new SoundBuildOptions(RecipesDirectory, Output, Force: false, WavOnly: true);

        var steps = new (string Change, Action Apply, bool UpToDate, string[] Files)[]
        {
            ("first build", () => { }, false, ["tick.wav"]),
            ("nothing changed", () => { }, true, ["tick.wav"]),
            ("a parameter changed", () => WriteBank("tick", "1300"), false, ["tick.wav"]),
            ("the event was renamed", () => WriteBank("tock", "1300"), false, ["tock.wav"]),
            ("a clip was deleted", () => File.Delete(Path.Combine(Output, "tock.wav")), false, ["tock.wav"]),
        };
        foreach (var (change, apply, upToDate, files) in steps)
        {
            apply();
            var result = SoundBuilder.Build(options);
            Assert.True(result.UpToDate == upToDate, $"after '{change}' the build should {(upToDate ? "" : "not ")}be up to date");
            Assert.Equal(files, Directory.GetFiles(Output, "*.wav").Select(Path.GetFileName));
        }
    }

    private void WriteBank(string name, string hz)
    {
        Directory.CreateDirectory(RecipesDirectory);
        File.WriteAllText(
            Path.Combine(RecipesDirectory, "ui.json"),
            $$"""{ "bank": "Soundbank_UI", "events": [{ "name": "{{name}}", "recipe": "blip", "params": { "startHz": {{hz}} } }] }""");
    }
}
