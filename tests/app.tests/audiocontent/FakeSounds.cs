using System.Text.Json;
using Corvel.AudioManager;

namespace App.Tests.AudioContent;

/// <summary>A temporary sounds folder: tiny WAV clips of constant level and their index, as the content builder writes them.</summary>
internal sealed class FakeSounds : IDisposable
{
    public const int Rate = 48000;

    private static readonly (string Prefix, string Bank)[] s_banks =
    [
        ("amb_", "Soundbank_Ambience"), ("edition_", "Soundbank_Edition"), ("mainmenu_", "Soundbank_General"),
        ("mus_", "Soundbank_Music"), ("recording_", "Soundbank_Recording"), ("scoreboard_", "Soundbank_Scoreboard"),
        ("sfx_", "Soundbank_SelectableSFX"), ("theater_", "Soundbank_Theater"), ("ui_", "Soundbank_UI"),
    ];

    private readonly List<object> m_Events = [];

    public FakeSounds()
    {
        Folder = Path.Combine(Path.GetTempPath(), "dunmarrow-tests", "sounds-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    /// <summary>Every event of the audio catalog: ambiences and music loops, a few random variants, one pitch range.</summary>
    public static FakeSounds EveryEvent()
    {
        var sounds = new FakeSounds();
        foreach (var value in new AudioEnum().GetAllValues().Where(i_Value => i_Value != AudioEnum.none))
        {
            var name = value.Value;
            var loop = name.StartsWith("amb_") || (name.StartsWith("mus_") && name != "mus_scoreboard_game_end");
            var random = name is "sfx_explosion" or "sfx_fireworks" or "theater_video_scroll" or "ui_help_scroll";
            sounds.Add(name, loop ? "loop" : random ? "random-variants" : "one-shot", clips: random ? 2 : 1,
                pitchMin: name == "ui_button_press" ? 0.97f : 1f, pitchMax: name == "ui_button_press" ? 1.03f : 1f);
        }
        return sounds.Write();
    }

    public static string BankOf(string i_Event) => s_banks.First(i_Bank => i_Event.StartsWith(i_Bank.Prefix)).Bank;

    /// <summary>Adds an event of its catalog bank with <paramref name="clips"/> clip files.</summary>
    public FakeSounds Add(string name, string kind = "one-shot", int clips = 1, double seconds = 0.5, float volumeDb = 0f,
        float pitchMin = 1f, float pitchMax = 1f, float fadeIn = 0f, float fadeOut = 0f, float left = 0.5f, float right = 0.5f)
    {
        var files = Enumerable.Range(1, clips).Select(i_Clip => clips == 1 ? name + ".wav" : $"{name}_{i_Clip:00}.wav").ToList();
        foreach (var file in files)
        {
            WriteWav(file, seconds, left, right);
        }
        m_Events.Add(new
        {
            name,
            bank = BankOf(name),
            kind,
            clips = files,
            channels = 2,
            seconds,
            volumeDb,
            pitch = new { min = pitchMin, max = pitchMax },
            fadeInSeconds = fadeIn,
            fadeOutSeconds = fadeOut,
        });
        return this;
    }

    /// <summary>Adds a one-clip event whose clip is an OGG Vorbis tone made by ffmpeg, as the content builder writes music.</summary>
    public FakeSounds AddOgg(string name, string kind, double seconds)
    {
        var file = name + ".ogg";
        var ffmpeg = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("ffmpeg",
            ["-hide_banner", "-loglevel", "error", "-f", "lavfi", "-i", $"sine=f=220:d={seconds}", "-ac", "2", "-ar", Rate.ToString(), "-c:a", "libvorbis", PathOf(file)])
        {
            RedirectStandardError = true,
        })!;
        var errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, "ffmpeg failed: " + errors);
        m_Events.Add(new
        {
            name, bank = BankOf(name), kind, clips = new[] { file }, channels = 2, seconds, volumeDb = 0f,
            pitch = new { min = 1f, max = 1f }, fadeInSeconds = 0f, fadeOutSeconds = 0f
        });
        return this;
    }

    public FakeSounds Write()
    {
        File.WriteAllText(Path.Combine(Folder, "sounds.json"), JsonSerializer.Serialize(new { sampleRate = Rate, events = m_Events }));
        return this;
    }

    public string PathOf(string i_File) => Path.Combine(Folder, i_File);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>16-bit stereo PCM holding one level per channel.</summary>
    private void WriteWav(string i_File, double i_Seconds, float i_Left, float i_Right)
    {
        var frames = (int)Math.Round(i_Seconds * Rate);
        using var writer = new BinaryWriter(File.Create(PathOf(i_File)));
        writer.Write("RIFF"u8);
        writer.Write(36 + frames * 4);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)2);
        writer.Write(Rate);
        writer.Write(Rate * 4);
        writer.Write((short)4);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(frames * 4);
        for (var i = 0; i < frames; i++)
        {
            writer.Write((short)(i_Left * short.MaxValue));
            writer.Write((short)(i_Right * short.MaxValue));
        }
    }
}
