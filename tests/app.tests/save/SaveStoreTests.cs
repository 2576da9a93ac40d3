using Corvel.Save;
using Engine.Core;

namespace App.Tests.Save;

public sealed class SaveStoreTests : IDisposable
{
    private const string MatchFile = "App.Tests.Save.MatchSave";
    private const string ChainFile = "App.Tests.Save.ChainSave";

    private readonly SaveRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private string Match(int goals) => SaveFileCodec.Encode($$"""{"m_Name":"","m_Goals":{{goals}}}""");

    private string Decoded(string folder, string name) => SaveFileCodec.Decode(File.ReadAllText(Path.Combine(folder, name)));

    [Fact]
    public void First_use_creates_both_folders_and_hands_out_one_fresh_record_kept_only_in_memory()
    {
        var first = SaveGame.Get<MatchSave>();
        var again = SaveGame.Get<MatchSave>();
        var derived = SaveGame.Get<CupMatchSave>();

        Assert.True(Directory.Exists(_rig.BackupFolder));
        Assert.Empty(SaveRig.Names(_rig.SaveFolder));
        Assert.Same(first, again);
        Assert.NotSame(first, derived);
        Assert.Equal(("New match", 1, 1), (first.m_Title, first.Resets, first.Updates));
    }

    [Fact]
    public void The_first_save_makes_no_backup_and_the_second_keeps_the_first_version()
    {
        var match = SaveGame.Get<MatchSave>();
        match.m_Goals = 1;
        match.Save();
        Assert.Empty(SaveRig.Names(_rig.BackupFolder));

        match.m_Goals = 2;
        match.Save();

        Assert.Contains("\"m_Goals\":2,", Decoded(_rig.SaveFolder, MatchFile));
        Assert.Contains("\"m_Goals\":1,", Decoded(_rig.BackupFolder, MatchFile));
        Assert.Equal([MatchFile], SaveRig.Names(_rig.SaveFolder));
    }

    [Fact]
    public void A_save_after_the_folder_was_removed_writes_the_record_again()
    {
        var match = SaveGame.Get<MatchSave>();
        match.m_Goals = 4;
        Directory.Delete(_rig.SaveFolder, recursive: true);

        match.Save();

        Assert.Contains("\"m_Goals\":4,", Decoded(_rig.SaveFolder, MatchFile));
    }

    [Fact]
    public void Set_up_for_another_data_folder_the_store_reads_that_folders_records()
    {
        SaveGame.Get<MatchSave>().m_Goals = 9;
        using var other = new App.Tests.Support.TempFolders();
        Directory.CreateDirectory(Path.Combine(other.Folders.PersistentDataPath, "savegame"));
        File.WriteAllText(Path.Combine(other.Folders.PersistentDataPath, "savegame", MatchFile), Match(2));

        Assert.Equal(2, SaveGame.Get<MatchSave>().m_Goals);
    }

    [Theory]
    [InlineData("App.Tests.Save.MatchSave-3")]
    [InlineData("App.Tests.Save.MatchSave-2-10")]
    [InlineData("App.Tests.Save-7.MatchSave")]
    public void A_file_name_with_hyphen_digit_runs_loads_as_the_record_type_they_leave(string name)
    {
        _rig.Put(_rig.SaveFolder, name, Match(3));

        Assert.Equal(3, SaveGame.Get<MatchSave>().m_Goals);
        Assert.Equal([name], SaveRig.Names(_rig.SaveFolder));
    }

    [Fact]
    public void Files_named_after_no_record_type_are_deleted_only_from_the_save_and_backup_folders()
    {
        var outside = _rig.Put(_rig.DataFolder, "Notes", "mine");
        var nested = _rig.Put(Path.Combine(_rig.SaveFolder, "keep"), "Notes", "mine");
        _rig.Put(_rig.SaveFolder, "Notes", "x");
        _rig.Put(_rig.SaveFolder, "System.String", Match(1));
        _rig.Put(_rig.SaveFolder, "App.Tests.Save.MatchSave, App.Tests", Match(1));
        _rig.Put(_rig.BackupFolder, "Notes", "x");
        _rig.Put(_rig.BackupFolder, MatchFile, Match(4));

        var match = SaveGame.Get<MatchSave>();

        // The backup of a known record stays: with its save file missing, it is what is loaded.
        Assert.Equal([MatchFile], SaveRig.Names(_rig.SaveFolder));
        Assert.Empty(SaveRig.Names(_rig.BackupFolder));
        Assert.True(File.Exists(outside));
        Assert.True(File.Exists(nested));
        Assert.Equal((4, 0), (match.m_Goals, match.Resets));
    }

    [Fact]
    public void A_damaged_file_with_a_readable_backup_loads_the_backup_and_moves_it_into_place()
    {
        _rig.Put(_rig.SaveFolder, MatchFile, "not a save");
        _rig.Put(_rig.BackupFolder, MatchFile, Match(7));

        var match = SaveGame.Get<MatchSave>();

        Assert.Equal((7, 0), (match.m_Goals, match.Resets));
        Assert.Contains("\"m_Goals\":7", Decoded(_rig.SaveFolder, MatchFile));
        Assert.Empty(SaveRig.Names(_rig.BackupFolder));
        Assert.Equal("not a save", File.ReadAllText(Path.Combine(_rig.DamagedFolder, MatchFile)));
    }

    public static TheoryData<string> Damage => new()
    {
        "%%% not base64 %%%",
        SaveFileCodec.Encode("{\"m_Goals\":1}", "Zz8kWq5MvLc2RpHs6NdYj4XbGf9AeUom"),
        SaveFileCodec.Encode("{\"m_Goals\":1}")[..10],
        SaveFileCodec.Encode("{\"m_Goals\":"),
        SaveFileCodec.Encode("{\"m_Goals\":\"three\"}"),
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_without_a_backup_leaves_the_save_folder_and_the_record_starts_fresh(string content)
    {
        _rig.Put(_rig.SaveFolder, MatchFile, content);

        var match = SaveGame.Get<MatchSave>();

        Assert.Equal(1, match.Resets);
        Assert.Empty(SaveRig.Names(_rig.SaveFolder));
        // Kept aside rather than destroyed: a file written under another password can still be recovered.
        Assert.Equal(content, File.ReadAllText(Path.Combine(_rig.DamagedFolder, MatchFile)));
        Assert.Contains(_rig.Lines(LogLevel.Warning), l => l.StartsWith($"The save file '{Path.Combine(_rig.SaveFolder, MatchFile)}' could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_backup_of_a_damaged_file_is_set_aside_too()
    {
        _rig.Put(_rig.SaveFolder, MatchFile, "bad");
        _rig.Put(_rig.BackupFolder, MatchFile, "worse");

        Assert.Equal(1, SaveGame.Get<MatchSave>().Resets);

        Assert.Empty(SaveRig.Names(_rig.SaveFolder));
        Assert.Empty(SaveRig.Names(_rig.BackupFolder));
        Assert.Equal([MatchFile, MatchFile + ".backup"], SaveRig.Names(_rig.DamagedFolder));
    }

    [Fact]
    public void A_write_that_cannot_be_made_never_replaces_what_is_on_disk()
    {
        var chain = SaveGame.Get<ChainSave>();
        var loop = new Link { m_Step = 1 };
        loop.m_Next = loop;
        chain.m_Next = loop;

        chain.Save();

        Assert.Empty(SaveRig.Names(_rig.SaveFolder));
        Assert.Contains(_rig.Lines(LogLevel.Error), l => l.StartsWith($"The record '{ChainFile}' could not be saved", StringComparison.Ordinal));

        chain.m_Next = new Link { m_Step = 1 };
        chain.Save();
        var saved = Decoded(_rig.SaveFolder, ChainFile);
        chain.m_Next = loop;
        chain.Save();

        Assert.Equal(saved, Decoded(_rig.SaveFolder, ChainFile));
        Assert.Equal([ChainFile], SaveRig.Names(_rig.SaveFolder));
        Assert.Contains($"The record '{ChainFile}' did not read back after writing; the previous version was kept.", _rig.Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData("../Escaped")]
    [InlineData("keep/Escaped")]
    [InlineData("..")]
    [InlineData("Escaped.writing")]
    [InlineData("Escaped.copying")]
    public void Names_that_are_not_plain_file_names_are_refused(string name)
    {
        var match = SaveGame.Get<MatchSave>();

        Assert.Throws<ArgumentException>(() => SaveGame.Save(match, name));
        match.m_Name = name;
        Assert.Throws<ArgumentException>(() => match.Save());

        Assert.False(File.Exists(Path.Combine(_rig.DataFolder, "Escaped")));
        Assert.Empty(SaveRig.Names(_rig.SaveFolder));
    }

    [Fact]
    public void A_record_saves_under_its_own_name_when_it_has_one()
    {
        var match = SaveGame.Get<MatchSave>();
        match.m_Name = "App.Tests.Save.MatchSave-2";
        match.m_Goals = 6;

        match.Save();
        SaveGame.Forget();

        Assert.Equal(["App.Tests.Save.MatchSave-2"], SaveRig.Names(_rig.SaveFolder));
        Assert.Equal(6, SaveGame.Get<MatchSave>().m_Goals);
    }
}
