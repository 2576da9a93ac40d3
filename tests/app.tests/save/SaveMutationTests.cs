using System.Text;
using Corvel.Localization;
using Corvel.Save;
using Engine.Tests.Mutation;

namespace App.Tests.Save;

/// <summary>
/// Thousands of seeded damaged save files beside a good backup, and damaged language files: nothing escapes the
/// store or the reader but their documented exception, and the good backup is never lost.
/// </summary>
public sealed class SaveMutationTests : IDisposable
{
    private const string MatchFile = "App.Tests.Save.MatchSave";
    private const string Record = """{"m_Name":"","m_Title":"Cup final","m_Goals":7,"m_Minutes":2.5,"m_Finished":false,"m_Side":1,"m_Spot":{"x":0.5,"y":-1},"m_Marks":[{"m_Frame":12,"m_Label":"goal"}],"m_Slots":[{"m_Frame":4,"m_Label":""}],"m_Music":{"m_Name":"Anthem","m_Bundle":"editionobject","m_Guid":"g-1"},"m_Picture":{"id":0},"m_Missing":{"m_Frame":0,"m_Label":""},"m_Secret":"kept"}""";

    private readonly SaveRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Damaged_save_files_never_escape_the_store_and_the_good_backup_survives()
    {
        var good = Encoding.ASCII.GetBytes(SaveFileCodec.Encode(Record.Replace("\"m_Goals\":7", "\"m_Goals\":5", StringComparison.Ordinal)));
        var saved = Encoding.ASCII.GetBytes(SaveFileCodec.Encode(Record));
        var mutator = new Mutator(24);
        for (var i = 0; i < 1000; i++)
        {
            var files = new MemoryFiles();
            _rig.Use(files);
            // Damage inside the encryption reaches the JSON reader; damage to the file itself, the decoding.
            files.Files[_rig.SavePath(MatchFile)] = i % 2 == 0 ? Encoding.UTF8.GetBytes(SaveGame.Encrypt(mutator.Json(Record))) : mutator.Bytes(saved);
            files.Files[_rig.BackupPath(MatchFile)] = good;

            MatchSave match;
            try
            {
                match = SaveGame.Get<MatchSave>();
            }
            catch (Exception e)
            {
                Assert.Fail($"Input {i} raised {e.GetType().Name}: {e.Message}");
                return;
            }

            var setAside = files.Files.Keys.Any(k => k.StartsWith(_rig.DamagedFolder, StringComparison.Ordinal));
            if (setAside)
            {
                Assert.Equal((5, "Cup final"), (match.m_Goals, match.m_Title));
                Assert.Equal(good, files.Files[_rig.SavePath(MatchFile)]);
            }
            else
            {
                Assert.Equal(good, files.Files[_rig.BackupPath(MatchFile)]);
            }
            // Each save derives its key twice: a sample of them is enough.
            if (i % 10 == 0)
            {
                Assert.True(match.Save(), $"Input {i} could not be saved again.");
            }
        }
    }

    [Fact]
    public void Damaged_record_json_raises_only_json_exceptions()
    {
        var mutator = new Mutator(26);
        for (var i = 0; i < 3000; i++)
        {
            var input = mutator.Json(Record);
            try
            {
                SaveJson.Read(input, typeof(MatchSave));
            }
            catch (System.Text.Json.JsonException)
            {
            }
            catch (Exception e)
            {
                Assert.Fail($"Input {i} raised {e.GetType().Name}: {e.Message}\n{input}");
            }
        }
    }

    [Fact]
    public void Damaged_language_files_raise_only_json_exceptions_and_hold_only_texts()
    {
        const string language = """{ "id_Title": "Titel", "id_Play": "Spielen {0}", "id_Rules": "Zwei[br]Hälften" }""";
        var mutator = new Mutator(25);
        for (var i = 0; i < 3000; i++)
        {
            var input = mutator.Json(language);
            try
            {
                var table = LanguageTable.Parse(input, out var unusable);
                Assert.All(table.Values, Assert.NotNull);
                Assert.DoesNotContain(unusable, table.ContainsKey);
            }
            catch (System.Text.Json.JsonException)
            {
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                Assert.Fail($"Input {i} raised {e.GetType().Name}: {e.Message}\n{input}");
            }
        }
    }
}
