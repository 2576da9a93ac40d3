using System.Text.Json;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _path;

    public PreferenceStoreTests() => _path = _temp.Combine("config", "preferences.json");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Typed_values_survive_a_new_instance()
    {
        var store = new PreferenceStore(_path);
        store.SetInt("level", -42);
        store.SetInt("max", int.MaxValue);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("tiny", float.Epsilon);
        store.SetFloat("never", float.NaN);
        store.SetFloat("far", float.NegativeInfinity);
        store.SetString("name", "Åsa \"the\" ünlü\n二");
        store.SetString("empty", "");

        var reopened = new PreferenceStore(_path);

        Assert.Equal(-42, reopened.GetInt("level"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("tiny"));
        Assert.True(float.IsNaN(reopened.GetFloat("never")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("far"));
        Assert.Equal("Åsa \"the\" ünlü\n二", reopened.GetString("name"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
    }

    [Fact]
    public void Wrong_type_or_missing_key_gives_the_default()
    {
        var store = new PreferenceStore(_path);
        store.SetInt("count", 3);
        store.SetFloat("ratio", 2.5f);
        store.SetString("word", "7");

        Assert.Equal(-1f, store.GetFloat("count", -1f));
        Assert.Equal("none", store.GetString("count", "none"));
        Assert.Equal(-1, store.GetInt("ratio", -1));
        Assert.Equal(-1, store.GetInt("word", -1));
        Assert.Equal(-1, store.GetInt("missing", -1));
    }

    [Fact]
    public void Setting_another_type_replaces_the_value_on_disk_too()
    {
        var store = new PreferenceStore(_path);
        store.SetInt("mode", 1);
        store.SetString("mode", "fast");

        var reopened = new PreferenceStore(_path);
        Assert.Equal("fast", reopened.GetString("mode"));
        Assert.Equal(0, reopened.GetInt("mode"));
    }

    [Fact]
    public void Deletions_are_saved_at_once()
    {
        var store = new PreferenceStore(_path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);

        store.DeleteKey("a");
        var afterDelete = new PreferenceStore(_path);
        Assert.False(afterDelete.HasKey("a"));
        Assert.True(afterDelete.HasKey("b"));

        store.DeleteAll();
        var afterClear = new PreferenceStore(_path);
        Assert.False(afterClear.HasKey("b"));
        Assert.False(afterClear.HasKey("c"));
    }

    [Fact]
    public void Missing_file_is_an_empty_store_and_is_not_created_by_reading()
    {
        var store = new PreferenceStore(_path);

        Assert.False(store.HasKey("anything"));
        Assert.Equal(5, store.GetInt("anything", 5));
        Assert.False(File.Exists(_path));
    }

    [Theory]
    [InlineData("{ \"level\": { \"type\": \"int\", \"val")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void Damaged_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllText(_path, content);
        using var log = new LogCapture();

        var store = new PreferenceStore(_path);

        Assert.False(store.HasKey("level"));
        Assert.Single(log.Warnings);
        Assert.Equal(content, File.ReadAllText(_path + ".damaged"));

        store.SetInt("level", 9);
        Assert.Equal(9, new PreferenceStore(_path).GetInt("level"));
        Assert.Equal(content, File.ReadAllText(_path + ".damaged"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllText(_path, "first{");
        _ = new PreferenceStore(_path);
        File.WriteAllText(_path, "second{");
        _ = new PreferenceStore(_path);

        Assert.Equal("first{", File.ReadAllText(_path + ".damaged"));
        Assert.Equal("second{", File.ReadAllText(_path + ".1.damaged"));
    }

    [Fact]
    public void Unreadable_entries_are_copied_aside_and_readable_ones_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        var content = """
            {
              "good": { "type": "int", "value": 4 },
              "badType": { "type": "double", "value": 1.5 },
              "tooBig": { "type": "int", "value": 99999999999 },
              "notEntry": 12
            }
            """;
        File.WriteAllText(_path, content);
        using var log = new LogCapture();

        var store = new PreferenceStore(_path);

        Assert.Equal(4, store.GetInt("good"));
        Assert.False(store.HasKey("badType"));
        Assert.False(store.HasKey("tooBig"));
        Assert.Equal(content, File.ReadAllText(_path + ".damaged"));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("badType", warning);
    }

    [Fact]
    public void Leftover_temporary_file_neither_hides_nor_corrupts_saved_values()
    {
        var store = new PreferenceStore(_path);
        store.SetString("name", "kept");
        // As left by a crash in the middle of a write.
        File.WriteAllText(_path + ".tmp", "{ \"name\": { \"type\": \"string\", \"value\": \"half");

        var reopened = new PreferenceStore(_path);
        Assert.Equal("kept", reopened.GetString("name"));

        reopened.SetInt("more", 1);
        var again = new PreferenceStore(_path);
        Assert.Equal("kept", again.GetString("name"));
        Assert.Equal(1, again.GetInt("more"));
        Assert.False(File.Exists(_path + ".tmp"));
    }

    [Fact]
    public void Failed_write_leaves_the_previous_file_intact()
    {
        var store = new PreferenceStore(_path);
        store.SetInt("score", 10);
        var before = File.ReadAllText(_path);
        // A folder where the temporary file must go makes the write fail before the rename.
        Directory.CreateDirectory(_path + ".tmp");
        using var log = new LogCapture();

        store.SetInt("score", 20);

        Assert.Equal(before, File.ReadAllText(_path));
        Assert.Equal(10, new PreferenceStore(_path).GetInt("score"));
        Assert.Single(log.Warnings);
        Assert.Equal(20, store.GetInt("score"));
        Assert.False(store.Save());

        Directory.Delete(_path + ".tmp");
        Assert.True(store.Save());
        Assert.Equal(20, new PreferenceStore(_path).GetInt("score"));
    }

    [Fact]
    public void File_is_plain_json_with_each_value_typed()
    {
        var store = new PreferenceStore(_path);
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "1");

        using var document = JsonDocument.Parse(File.ReadAllText(_path));
        var root = document.RootElement;
        Assert.Equal("int", root.GetProperty("i").GetProperty("type").GetString());
        Assert.Equal("float", root.GetProperty("f").GetProperty("type").GetString());
        Assert.Equal("string", root.GetProperty("s").GetProperty("type").GetString());
    }

    public static TheoryData<byte[]> InvalidUtf8 => new()
    {
        // In a key.
        ([.. "{ \"good\": { \"type\": \"int\", \"value\": 4 }, \""u8, 0xC3, 0x28, .. "\": { \"type\": \"int\", \"value\": 1 } }"u8]),
        // In a text value.
        ([.. "{ \"good\": { \"type\": \"int\", \"value\": 4 }, \"name\": { \"type\": \"string\", \"value\": \""u8, 0xFF, .. "\" } }"u8]),
        // In a type.
        ([.. "{ \"good\": { \"type\": \"int\", \"value\": 4 }, \"name\": { \"type\": \"str"u8, 0xFE, .. "\", \"value\": \"x\" } }"u8]),
    };

    [Theory]
    [MemberData(nameof(InvalidUtf8))]
    public void Invalid_utf8_drops_only_its_entry_with_a_warning_and_a_copy(byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllBytes(_path, content);
        using var log = new LogCapture();

        var store = new PreferenceStore(_path);

        Assert.Equal(4, store.GetInt("good"));
        Assert.Equal("none", store.GetString("name", "none"));
        Assert.Equal(content, File.ReadAllBytes(_path + ".damaged"));
        Assert.Single(log.Warnings);
        store.SetInt("more", 1);
        Assert.Equal(4, new PreferenceStore(_path).GetInt("good"));
    }
}
