using System.Globalization;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _path;

    public SettingsTests() => _path = _temp.Combine("settings.json");

    public void Dispose() => _temp.Dispose();

    private Settings Load(string? json, params (string, string?)[] variables)
    {
        if (json is not null)
        {
            File.WriteAllText(_path, json);
        }
        return new Settings(_path, "dunmarrow", FakeEnvironment.Of(variables));
    }

    [Fact]
    public void Missing_file_gives_defaults_without_warnings()
    {
        using var log = new LogCapture();
        var settings = Load(null);

        Assert.Equal("x", settings.GetString("SavePassword", "x"));
        Assert.Equal(3, settings.GetInt("Lives", 3));
        Assert.Equal(0.5f, settings.GetFloat("Volume", 0.5f));
        Assert.True(settings.GetBool("Vsync", true));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void File_values_are_read_by_type()
    {
        var settings = Load("""
            {
              // hand-edited
              "Name": "Ada",
              "Lives": 7,
              "LivesText": " 8 ",
              "Volume": 0.25,
              "Fullscreen": true,
              "Vsync": "no",
              "Empty": null,
            }
            """);

        Assert.Equal("Ada", settings.GetString("Name", ""));
        Assert.Equal("7", settings.GetString("Lives", ""));
        Assert.Equal(7, settings.GetInt("Lives", 0));
        Assert.Equal(8, settings.GetInt("LivesText", 0));
        Assert.Equal(0.25f, settings.GetFloat("Volume", 0f));
        Assert.Equal(7f, settings.GetFloat("Lives", 0f));
        Assert.True(settings.GetBool("Fullscreen", false));
        Assert.False(settings.GetBool("Vsync", true));
        Assert.Equal("fallback", settings.GetString("Empty", "fallback"));
        Assert.False(settings.HasKey("Empty"));
    }

    [Theory]
    [InlineData("SavePassword", "DUNMARROW_SAVE_PASSWORD")]
    [InlineData("Volume", "DUNMARROW_VOLUME")]
    [InlineData("UIScale", "DUNMARROW_UI_SCALE")]
    [InlineData("MaxFps60", "DUNMARROW_MAX_FPS60")]
    [InlineData("audio.master", "DUNMARROW_AUDIO_MASTER")]
    public void Keys_map_to_upper_snake_variables(string key, string variable)
    {
        Assert.Equal(variable, Load(null).EnvironmentVariableFor(key));
    }

    [Fact]
    public void Environment_wins_over_the_file_and_empty_variables_do_not()
    {
        var settings = Load(
            """{ "SavePassword": "file", "Lives": 2, "Fullscreen": false, "Volume": 1 }""",
            ("DUNMARROW_SAVE_PASSWORD", "env"),
            ("DUNMARROW_LIVES", "9"),
            ("DUNMARROW_FULLSCREEN", "YES"),
            ("DUNMARROW_VOLUME", ""));

        Assert.Equal("env", settings.GetString("SavePassword", "default"));
        Assert.Equal(9, settings.GetInt("Lives", 0));
        Assert.True(settings.GetBool("Fullscreen", false));
        Assert.Equal(1f, settings.GetFloat("Volume", 0f));
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("1", true)]
    [InlineData(" Yes ", true)]
    [InlineData("false", false)]
    [InlineData("False", false)]
    [InlineData("0", false)]
    [InlineData("NO", false)]
    public void Booleans_accept_the_usual_spellings(string value, bool expected)
    {
        var settings = Load(null, ("DUNMARROW_FLAG", value));

        Assert.Equal(expected, settings.GetBool("Flag", !expected));
    }

    [Theory]
    [InlineData("int", "abc")]
    [InlineData("int", "1.5")]
    [InlineData("int", "99999999999")]
    [InlineData("float", "1,5")]
    [InlineData("float", "NaN")]
    [InlineData("float", "1e40")]
    [InlineData("bool", "maybe")]
    [InlineData("bool", "2")]
    public void Invalid_environment_values_fall_back_to_the_default_with_a_warning(string type, string value)
    {
        using var log = new LogCapture();
        var settings = Load("""{ "Value": 1 }""", ("DUNMARROW_VALUE", value));

        switch (type)
        {
            case "int":
                Assert.Equal(-5, settings.GetInt("Value", -5));
                break;
            case "float":
                Assert.Equal(-5f, settings.GetFloat("Value", -5f));
                break;
            default:
                Assert.True(settings.GetBool("Value", true));
                break;
        }
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("DUNMARROW_VALUE", warning);
    }

    [Fact]
    public void Invalid_file_values_warn_once_per_key()
    {
        using var log = new LogCapture();
        var settings = Load("""{ "Lives": "many", "Window": { "w": 1 } }""");

        Assert.Equal(3, settings.GetInt("Lives", 3));
        Assert.Equal(3, settings.GetInt("Lives", 3));
        Assert.Equal("d", settings.GetString("Window", "d"));

        Assert.Equal(2, log.Warnings.Count);
    }

    [Fact]
    public void Numbers_are_read_the_same_whatever_the_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var settings = Load("""{ "Scale": "1.5" }""", ("DUNMARROW_VOLUME", "0.75"));

            Assert.Equal(1.5f, settings.GetFloat("Scale", 0f));
            Assert.Equal(0.75f, settings.GetFloat("Volume", 0f));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("{ \"Lives\": 5")]
    [InlineData("[ 5 ]")]
    public void Damaged_file_means_defaults_but_environment_still_applies(string json)
    {
        using var log = new LogCapture();
        var settings = Load(json, ("DUNMARROW_NAME", "Env"));

        Assert.Equal(3, settings.GetInt("Lives", 3));
        Assert.Equal("Env", settings.GetString("Name", ""));
        Assert.Single(log.Warnings);
        Assert.Equal(json, File.ReadAllText(_path));
    }

    public static TheoryData<byte[]> InvalidUtf8 => new()
    {
        ([.. "{ \"Lives\": 7, \""u8, 0xC3, 0x28, .. "\": 1, \"Name\": \"Ada\" }"u8]),
        ([.. "{ \"Lives\": 7, \"Language\": \"Ger"u8, 0xFF, .. "man\", \"Name\": \"Ada\" }"u8]),
    };

    [Theory]
    [MemberData(nameof(InvalidUtf8))]
    public void Invalid_utf8_in_a_key_or_a_text_gives_that_settings_default_with_a_warning(byte[] content)
    {
        File.WriteAllBytes(_path, content);
        using var log = new LogCapture();

        var settings = new Settings(_path, "dunmarrow", FakeEnvironment.Of());

        Assert.Equal(7, settings.GetInt("Lives", 0));
        Assert.Equal("Ada", settings.GetText("Name", ""));
        Assert.Equal("English", settings.GetText("Language", "English"));
        Assert.Single(log.Warnings);
    }

    [Theory]
    [InlineData("""{ "SavePassword": 12345678 }""")]
    [InlineData("""{ "SavePassword": true }""")]
    [InlineData("""{ "SavePassword": ["a"] }""")]
    public void A_text_setting_given_as_another_type_gives_its_default_with_a_warning(string json)
    {
        using var log = new LogCapture();
        var settings = Load(json);

        Assert.Equal("default", settings.GetText("SavePassword", "default"));
        Assert.Contains("SavePassword", Assert.Single(log.Warnings));
    }

    [Fact]
    public void A_secret_of_the_wrong_type_is_warned_about_without_its_value_or_the_default()
    {
        using var log = new LogCapture();
        var settings = Load("""{ "SavePassword": 98765 }""");

        Assert.Equal("Tz8kWq5MvLc2", settings.GetSecret("SavePassword", "Tz8kWq5MvLc2"));
        var warning = Assert.Single(log.Warnings);
        Assert.Equal("Setting 'SavePassword' from settings.json is a number, not a text in quotes; using its default.", warning);
    }

    [Fact]
    public void A_text_setting_from_the_environment_is_taken_as_it_is()
    {
        var settings = Load("""{ "SavePassword": 5 }""", ("DUNMARROW_SAVE_PASSWORD", "12345678"));

        Assert.Equal("12345678", settings.GetText("SavePassword", "default"));
    }

    [Fact]
    public void Set_writes_the_key_keeps_the_others_and_is_read_back_now_and_at_the_next_start()
    {
        var settings = Load("""{ "Camera": "test", "Language": "French" }""");

        Assert.True(settings.Set("Language", "Japanese"));
        Assert.True(settings.Set("MuteSwitch", true));

        Assert.Equal("Japanese", settings.GetString("Language", ""));
        Assert.True(settings.GetBool("MuteSwitch", false));
        var next = new Settings(_path, "dunmarrow", FakeEnvironment.Of());
        Assert.Equal("Japanese", next.GetString("Language", ""));
        Assert.True(next.GetBool("MuteSwitch", false));
        Assert.Equal("test", next.GetString("Camera", ""));
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Fact]
    public void Set_leaves_a_file_that_is_not_an_object_alone_and_keeps_the_value_for_the_run()
    {
        using var log = new LogCapture();
        var settings = Load("[1, 2]");

        Assert.False(settings.Set("Language", "Thai"));

        Assert.Equal("Thai", settings.GetString("Language", ""));
        Assert.Equal("[1, 2]", File.ReadAllText(_path));
        Assert.Contains(log.Warnings, w => w.Contains("kept for this run only"));
    }
}
