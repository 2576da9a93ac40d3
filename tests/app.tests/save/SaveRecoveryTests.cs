using Corvel.Save;
using Engine.Core;

namespace App.Tests.Save;

public sealed class SaveRecoveryTests : IDisposable
{
    private const string MatchFile = "App.Tests.Save.MatchSave";

    private readonly SaveRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static string Match(int goals) => SaveFileCodec.Encode($$"""{"m_Name":"","m_Goals":{{goals}}}""");

    private static int GoalsIn(string path) =>
        System.Text.Json.JsonDocument.Parse(SaveFileCodec.Decode(File.ReadAllText(path))).RootElement.GetProperty("m_Goals").GetInt32();

    [Fact]
    public void A_backup_whose_save_file_is_missing_is_loaded_with_a_warning_and_put_back()
    {
        // What a run stopped between setting the damaged file aside and moving the backup leaves.
        _rig.Put(_rig.BackupFolder, MatchFile, Match(7));

        var match = SaveGame.Get<MatchSave>();

        Assert.Equal((7, 0), (match.m_Goals, match.Resets));
        Assert.Equal(7, GoalsIn(_rig.SavePath(MatchFile)));
        Assert.Contains($"The save file '{MatchFile}' is missing; its backup was loaded in its place.", _rig.Lines(LogLevel.Warning));
        match.m_Goals = 8;
        Assert.True(match.Save());
        Assert.Equal(7, GoalsIn(_rig.BackupPath(MatchFile)));
    }

    [Fact]
    public void An_invalid_utf8_byte_in_a_save_file_sets_it_aside_and_the_backup_is_loaded()
    {
        var damaged = System.Text.Encoding.ASCII.GetBytes(Match(3));
        damaged[5] = 0xC3;
        Directory.CreateDirectory(_rig.SaveFolder);
        File.WriteAllBytes(_rig.SavePath(MatchFile), damaged);
        _rig.Put(_rig.BackupFolder, MatchFile, Match(6));

        var match = SaveGame.Get<MatchSave>();

        Assert.Equal(6, match.m_Goals);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(_rig.DamagedFolder, MatchFile)));
        match.m_Goals = 9;
        Assert.True(match.Save());
        Assert.Equal(9, GoalsIn(_rig.SavePath(MatchFile)));
    }

    [Fact]
    public void Each_damaged_copy_is_kept_under_a_number_of_its_own()
    {
        for (var run = 0; run < 3; run++)
        {
            _rig.Put(_rig.SaveFolder, MatchFile, "damaged " + run);
            SaveGame.Forget();
            SaveGame.Get<MatchSave>();
        }

        Assert.Equal([MatchFile, MatchFile + ".1", MatchFile + ".2"], SaveRig.Names(_rig.DamagedFolder));
        Assert.Equal("damaged 2", File.ReadAllText(Path.Combine(_rig.DamagedFolder, MatchFile + ".2")));
        Assert.Equal("damaged 0", File.ReadAllText(Path.Combine(_rig.DamagedFolder, MatchFile)));
    }

    [Fact]
    public void A_save_file_that_cannot_be_set_aside_never_replaces_the_good_backup()
    {
        var files = new MemoryFiles();
        _rig.Use(files);
        files.Files[_rig.SavePath(MatchFile)] = "bad"u8.ToArray();
        files.Files[_rig.BackupPath(MatchFile)] = System.Text.Encoding.ASCII.GetBytes(Match(5));
        var good = files.Files[_rig.BackupPath(MatchFile)];
        files.FailWhen = (operation, path) => operation == "Move" && path == _rig.SavePath(MatchFile);

        var match = SaveGame.Get<MatchSave>();
        Assert.Equal(5, match.m_Goals);
        match.m_Goals = 6;
        Assert.True(match.Save());

        Assert.Equal(good, files.Files[_rig.BackupPath(MatchFile)]);
        Assert.Equal("bad"u8.ToArray(), files.Files[Path.Combine(_rig.DamagedFolder, MatchFile)]);
    }

    [Fact]
    public void A_save_that_meets_a_folder_in_the_files_place_reports_it_and_keeps_the_previous_file()
    {
        var match = SaveGame.Get<MatchSave>();
        match.m_Goals = 1;
        Assert.True(match.Save());
        Directory.CreateDirectory(_rig.SavePath(MatchFile) + ".writing");

        match.m_Goals = 2;
        var saved = match.Save();

        Assert.False(saved);
        Assert.Equal(1, GoalsIn(_rig.SavePath(MatchFile)));
        Assert.Contains(_rig.Lines(LogLevel.Error), l => l.StartsWith($"The record '{MatchFile}' could not be saved (", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_in_the_save_folders_place_leaves_the_records_in_memory_and_saving_says_it_failed()
    {
        Directory.CreateDirectory(_rig.DataFolder);
        File.WriteAllText(_rig.SaveFolder, "mine");

        var match = SaveGame.Get<MatchSave>();
        match.m_Goals = 3;

        Assert.Equal(1, match.Resets);
        Assert.False(match.Save());
        Assert.Same(match, SaveGame.Get<MatchSave>());
        Assert.Equal("mine", File.ReadAllText(_rig.SaveFolder));
    }

    [Fact]
    public void A_full_disk_during_a_save_is_reported_and_the_previous_version_stays()
    {
        var files = new MemoryFiles();
        _rig.Use(files);
        var match = SaveGame.Get<MatchSave>();
        match.m_Goals = 1;
        Assert.True(match.Save());
        files.FailWhen = (operation, _) => operation == "WriteAllBytes";

        match.m_Goals = 2;
        Assert.False(match.Save());

        files.Heal();
        SaveGame.Forget();
        Assert.Equal(1, SaveGame.Get<MatchSave>().m_Goals);
    }
}
