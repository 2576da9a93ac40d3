using System.Text.Json;
using Engine.Bundles;
using Engine.Core;
using Engine.Platform;
using Engine.Serialization;
using Engine.Tests.Bundles;
using Engine.Tests.Platform;
using Engine.Tests.Serialization;

namespace Engine.Tests.Mutation;

/// <summary>A component with the field kinds the other fixtures lack.</summary>
internal sealed class Knobs : Component
{
    [Configured] public Dictionary<string, int> Levels = [];
    [Configured] public Dictionary<int, Tint> ByNumber = [];
    [Configured] public byte Small;
    [Configured] public LogLevel? Maybe;
    [Configured] public int[] Counts = [];
    [Configured] public Knobs? Twin;
}

/// <summary>
/// Thousands of seeded damaged inputs to each reader: only the reader's documented exception may come out,
/// and the stores keep what they could read.
/// </summary>
public sealed class ReaderMutationTests : IDisposable
{
    private const int Inputs = 3000;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private static string Tree()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.SetParent(root);
        var wiring = root.AddComponent<Wiring>();
        var childWiring = child.AddComponent<Wiring>();
        wiring.Count = 3;
        wiring.Title = "Title";
        wiring.Level = LogLevel.Error;
        wiring.Tint = new Tint { Label = "x", Strength = 0.25f, Steps = [4, 5] };
        wiring.Tints = [new Tint { Label = "y" }];
        wiring.Target = child;
        wiring.Partner = childWiring;
        wiring.Targets = [child, root];
        wiring.Curve = [1.5f, 2f];
        var knobs = child.AddComponent<Knobs>();
        knobs.Levels = new() { ["a"] = 1 };
        knobs.ByNumber = new() { [2] = new Tint { Label = "z" } };
        knobs.Small = 7;
        knobs.Maybe = LogLevel.Warning;
        knobs.Counts = [1, 2];
        knobs.Twin = knobs;
        return SceneObjectJson.Write(root);
    }

    [Fact]
    public void Damaged_object_trees_raise_only_json_exceptions()
    {
        var tree = Tree();
        var mutator = new Mutator(20);
        for (var i = 0; i < Inputs; i++)
        {
            var input = mutator.Json(tree);
            try
            {
                SceneObjectJson.Read(input);
            }
            catch (JsonException)
            {
            }
            catch (Exception e)
            {
                Assert.Fail($"Input {i} raised {e.GetType().Name}: {e.Message}\n{input}");
            }
        }
    }

    [Fact]
    public void Damaged_bundles_raise_only_invalid_data_when_opened_or_read()
    {
        var template = Tree();
        var list = BundleArchive.BundleList(("help", new string('a', 32)));
        var picture = BundleArchive.Png(3, 2, new Color32(1, 2, 3, 255));
        var manifest = BundleArchive.Manifest("help", ("Rules", "text", "assets/Rules"), ("Ball", "texture", "assets/Ball"),
            ("Sticker", "template", "assets/Sticker"), ("List", "manifest", "assets/List"));
        var mutator = new Mutator(21);
        var path = _temp.Combine("bundle");
        for (var i = 0; i < Inputs; i++)
        {
            var entries = new (string Name, byte[] Bytes)[]
            {
                ("manifest.json", manifest), ("assets/Rules", BundleArchive.Utf8("Two halves")), ("assets/Ball", picture),
                ("assets/Sticker", BundleArchive.Utf8(template)), ("assets/List", list),
            };
            // Damage to the archive itself, to its manifest, or to one asset.
            var part = mutator.Next(entries.Length + 1);
            if (part < entries.Length)
            {
                entries[part].Bytes = part is 0 or 3 or 4 ? mutator.JsonBytes(System.Text.Encoding.UTF8.GetString(entries[part].Bytes)) : mutator.Bytes(entries[part].Bytes);
            }
            var archive = BundleArchive.Zip(entries);
            File.WriteAllBytes(path, part == entries.Length ? mutator.Bytes(archive) : archive);
            AssetBundle? bundle = null;
            try
            {
                bundle = AssetBundle.LoadFromFile(path);
                foreach (var name in bundle.GetAllAssetNames())
                {
                    try
                    {
                        bundle.LoadAsset(name, typeof(object));
                    }
                    catch (InvalidDataException)
                    {
                    }
                }
            }
            catch (InvalidDataException)
            {
            }
            catch (Exception e)
            {
                Assert.Fail($"Input {i} (part {part}) raised {e.GetType().Name}: {e.Message}");
            }
            finally
            {
                bundle?.Unload(true);
            }
        }
    }

    [Fact]
    public void Damaged_settings_never_stop_the_reading_and_give_defaults_or_their_values()
    {
        const string settings = """{ "SavePassword": "Tz8kWq5MvLc2RpHs6NdYj4XbGf9AeUom", "WindowWidth": 1280, "MuteSwitch": true, "Volume": 0.5, "Language": "German" }""";
        var mutator = new Mutator(22);
        var path = _temp.Combine("settings.json");
        using var log = new LogCapture();
        for (var i = 0; i < Inputs; i++)
        {
            File.WriteAllBytes(path, mutator.JsonBytes(settings));
            try
            {
                var read = new Settings(path, "dunmarrow", _ => null);
                Assert.NotNull(read.GetText("SavePassword", "default"));
                read.GetString("Language", "");
                read.GetInt("WindowWidth", 0);
                read.GetBool("MuteSwitch", false);
                read.GetFloat("Volume", 1f);
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                Assert.Fail($"Input {i} raised {e.GetType().Name}: {e.Message}\n{File.ReadAllText(path)}");
            }
        }
    }

    [Fact]
    public void Damaged_preferences_never_stop_the_reading_and_keep_the_damaged_file()
    {
        const string preferences = """{ "HasLaunch": { "type": "int", "value": 1 }, "Name": { "type": "string", "value": "Ada" }, "Volume": { "type": "float", "value": 0.5 } }""";
        var mutator = new Mutator(23);
        var path = _temp.Combine("preferences.json");
        using var log = new LogCapture();
        for (var i = 0; i < Inputs; i++)
        {
            foreach (var file in Directory.GetFiles(_temp.Path, "preferences.json*"))
            {
                File.Delete(file);
            }
            var input = mutator.JsonBytes(preferences);
            File.WriteAllBytes(path, input);
            try
            {
                var store = new PreferenceStore(path);
                store.GetInt("HasLaunch");
                store.GetString("Name");
                store.GetFloat("Volume");
                // Every write is flushed to the disk: a sample of them is enough.
                if (i % 20 == 0)
                {
                    store.SetInt("Other", i);
                }
            }
            catch (Exception e)
            {
                Assert.Fail($"Input {i} raised {e.GetType().Name}: {e.Message}");
            }
            // Whatever could not be read is still on disk, whole, beside the store.
            var kept = Directory.GetFiles(_temp.Path, "*.damaged");
            if (kept.Length > 0)
            {
                Assert.Contains(kept, f => File.ReadAllBytes(f).AsSpan().SequenceEqual(input));
            }
        }
    }
}
