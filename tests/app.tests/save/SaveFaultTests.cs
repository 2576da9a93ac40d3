using System.Text;
using Corvel.Save;

namespace App.Tests.Save;

/// <summary>
/// A failure at each file operation of a save and of a recovery in turn, once alone and once as a kill (every
/// later operation fails too); the next run must load the newest record that was whole on disk.
/// </summary>
public sealed class SaveFaultTests : IDisposable
{
    private const string MatchFile = "App.Tests.Save.MatchSave";

    private readonly SaveRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static byte[] Match(int goals) => Encoding.ASCII.GetBytes(SaveFileCodec.Encode($$"""{"m_Name":"","m_Goals":{{goals}}}"""));

    private static int NextRun(MemoryFiles files)
    {
        files.Heal();
        SaveGame.Forget();
        return SaveGame.Get<MatchSave>().m_Goals;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_failing_at_any_operation_leaves_the_new_or_the_previous_version(bool killed)
    {
        var operations = 0;
        for (var failAt = 0; ; failAt++)
        {
            var files = new MemoryFiles();
            _rig.Use(files);
            var match = SaveGame.Get<MatchSave>();
            match.m_Goals = 1;
            match.Save();
            match.m_Goals = 2;
            match.Save();
            files.FailAt = files.Operations + failAt;
            files.DieAtFailure = killed;

            match.m_Goals = 3;
            var saved = match.Save();

            if (!files.Failed)
            {
                operations = failAt;
                break;
            }
            Assert.Equal(saved ? 3 : 2, NextRun(files));
            Assert.Contains(BackupGoals(files), new[] { 1, 2 });
        }
        Assert.True(operations >= 6, $"A save made only {operations} file operations.");
    }

    public static TheoryData<bool, bool> Recoveries => new()
    {
        { false, false },
        { true, false },
        { false, true },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void A_recovery_failing_at_any_operation_keeps_the_backup_for_the_next_run(bool damagedFilePresent, bool killed)
    {
        for (var failAt = 0; ; failAt++)
        {
            var files = new MemoryFiles();
            _rig.Use(files);
            if (damagedFilePresent)
            {
                files.Files[_rig.SavePath(MatchFile)] = [0xC3, 0x28, .. "garbage"u8];
            }
            files.Files[_rig.BackupPath(MatchFile)] = Match(5);
            files.FailAt = failAt;
            files.DieAtFailure = killed;

            var first = SaveGame.Get<MatchSave>();
            var reached = files.Failed;
            // The user goes on in the failed run and saves: the good backup must survive that too.
            first.m_Goals += 100;
            var saved = first.Save();

            Assert.Contains(new[] { _rig.SavePath(MatchFile), _rig.BackupPath(MatchFile) },
                path => files.Files.TryGetValue(path, out var bytes) && bytes.AsSpan().SequenceEqual(Match(5)));
            Assert.Equal(saved ? first.m_Goals : 5, NextRun(files));
            if (!reached)
            {
                break;
            }
        }
    }

    private int BackupGoals(MemoryFiles files)
    {
        var json = SaveFileCodec.Decode(Encoding.ASCII.GetString(files.Files[_rig.BackupPath(MatchFile)]));
        return System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("m_Goals").GetInt32();
    }
}
