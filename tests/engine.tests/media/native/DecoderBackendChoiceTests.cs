using Engine.Media.Decoding;
using Engine.Media.Native;
using Engine.Platform;
using Engine.Tests.Platform;

namespace Engine.Tests.Media.Native;

public sealed class DecoderBackendChoiceTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    // The variable wins over the file; only "process" (any case, any spaces) forces processes.
    [Theory]
    [InlineData(null, null, DecoderBackend.Native)]
    [InlineData("process", null, DecoderBackend.Process)]
    [InlineData(" PROCESS ", null, DecoderBackend.Process)]
    [InlineData(null, "process", DecoderBackend.Process)]
    [InlineData("native", "process", DecoderBackend.Native)]
    [InlineData("", "process", DecoderBackend.Process)]
    [InlineData("ffmpeg-please", null, DecoderBackend.Native)]
    public void The_setting_or_its_variable_forces_the_process_decoder(string? variable, string? file, DecoderBackend expected)
    {
        var path = _temp.Combine("settings.json");
        if (file is not null)
        {
            File.WriteAllText(path, $$"""{ "{{DecoderBackendChoice.Setting}}": "{{file}}" }""");
        }
        var settings = new Settings(path, "dunmarrow", FakeEnvironment.Of(("DUNMARROW_DECODER", variable)));

        Assert.Equal(expected, DecoderBackendChoice.FromSettings(settings));
    }

    [Fact]
    public void The_in_process_decoder_is_found_beside_the_engine()
    {
        Assert.True(DecoderBackendChoice.NativeAvailable, "libdunmarrow_av.so did not load (run scripts/build-native.sh before building)");
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(typeof(VideoDecoder).Assembly.Location)!, "libdunmarrow_av.so")));
    }

    [Theory]
    [InlineData(DecoderBackend.Native, DecoderBackend.Native)]
    [InlineData(DecoderBackend.Process, DecoderBackend.Process)]
    public void A_backend_asked_for_by_name_is_used(DecoderBackend asked, DecoderBackend used)
    {
        Assert.Equal(used, DecoderBackendChoice.Resolve(asked));
    }
}
