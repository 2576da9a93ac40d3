using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Corvel.Save;

namespace App.Tests.Save;

public sealed class SaveFileFormatTests : IDisposable
{
    private const string MatchFile = "App.Tests.Save.MatchSave";

    private readonly SaveRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_file_encoded_independently_with_the_example_password_and_salt_loads()
    {
        // Keys out of order and one this build does not know: the reader takes both.
        var json = string.Concat(
            """{"m_Goals":3,"m_Name":"","m_Unknown":[1,{"a":2}],"m_Title":"Cup final","m_Minutes":2.5,"m_Finished":false,"m_Side":1,""",
            """ "m_Spot":{"x":0.5,"y":-1},"m_Marks":[{"m_Frame":12,"m_Label":"goal"},{"m_Label":"save"}],"m_Slots":[{"m_Frame":4,"m_Label":""}],""",
            """ "m_Music":{"m_Name":"Anthem","m_Bundle":"editionobject","m_Guid":"g-1"},"m_Picture":{"id":77},"m_Secret":"from file"}""");
        _rig.Put(_rig.SaveFolder, MatchFile, SaveFileCodec.Encode(json));

        var match = SaveGame.Get<MatchSave>();

        Assert.Equal(("Cup final", 3, 2.5f, false, Side.Red), (match.m_Title, match.m_Goals, match.m_Minutes, match.m_Finished, match.m_Side));
        Assert.Equal(new Vector2(0.5f, -1), match.m_Spot);
        Assert.Equal([(12, "goal"), (0, "save")], match.m_Marks.Select(m => (m.m_Frame, m.m_Label)));
        Assert.Equal(4, Assert.Single(match.m_Slots).m_Frame);
        Assert.Equal(("Anthem", "g-1", "editionobject"), (match.m_Music.Name, match.m_Music.Guid, match.m_Music.BundleName));
        Assert.Null(match.m_Picture);
        Assert.Equal("from file", match.Secret);
        Assert.Equal((0, 1), (match.Resets, match.Updates));
    }

    [Fact]
    public void A_saved_record_decodes_independently_to_its_fields_in_order_with_no_whitespace()
    {
        var match = SaveGame.Get<MatchSave>();
        match.m_Title = "Cup \"final\" é";
        match.m_Goals = 3;
        match.m_Minutes = 2.5f;
        match.m_Finished = false;
        match.m_Side = Side.Red;
        match.m_Spot = new Vector2(0.5f, -1);
        match.m_Marks.Add(new Mark { m_Frame = 12, m_Label = "goal" });
        match.m_Music = null!;
        match.m_Cache = 99;

        match.Save();

        var bytes = File.ReadAllBytes(Path.Combine(_rig.SaveFolder, MatchFile));
        var content = Encoding.UTF8.GetString(bytes);
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Matches("^[A-Za-z0-9+/]+=*$", content);
        const string expected = """{"m_Name":"","m_Title":"Cup \"final\" é","m_Goals":3,"m_Minutes":2.5,"m_Finished":false,"m_Side":1,"m_Spot":{"x":0.5,"y":-1},"m_Marks":[{"m_Frame":12,"m_Label":"goal"}],"m_Slots":[],"m_Music":{"m_Name":"","m_Bundle":"","m_Guid":""},"m_Picture":{"id":0},"m_Missing":{"m_Frame":0,"m_Label":""},"m_Secret":"kept"}""";
        Assert.Equal(expected,
            SaveFileCodec.Decode(content));
    }

    [Fact]
    public void The_password_and_salt_come_from_the_settings()
    {
        using var rig = new SaveRig(password: "Ab12Ab12Ab12Ab12Ab12Ab12Ab12Ab12", salt: "Cd34Cd34Cd34Cd34");
        var match = SaveGame.Get<MatchSave>();
        match.m_Goals = 5;

        match.Save();

        var content = File.ReadAllText(Path.Combine(rig.SaveFolder, MatchFile));
        Assert.Contains("\"m_Goals\":5", SaveFileCodec.Decode(content, "Ab12Ab12Ab12Ab12Ab12Ab12Ab12Ab12", "Cd34Cd34Cd34Cd34"));
        Assert.Throws<CryptographicException>(() => SaveFileCodec.Decode(content));
    }

    [Fact]
    public void A_record_the_first_form_cannot_write_is_written_in_the_second_form_and_reads_back()
    {
        var chain = SaveGame.Get<ChainSave>();
        chain.m_Label = "kick-off";

        chain.Save();

        var json = SaveFileCodec.Decode(File.ReadAllText(Path.Combine(_rig.SaveFolder, "App.Tests.Save.ChainSave")));
        Assert.Equal("""{"m_Name":"","m_Label":"kick-off","m_Next":null}""", json);
        SaveGame.Forget();
        var loaded = SaveGame.Get<ChainSave>();
        Assert.Equal("kick-off", loaded.m_Label);
        Assert.Null(loaded.m_Next);
    }

    [Fact]
    public void The_hash_text_is_sha256_as_hyphenated_upper_case_pairs()
    {
        var hash = SaveGame.HashSave("{}");

        Assert.Equal(95, hash.Length);
        Assert.Equal(Convert.ToHexString(SHA256.HashData("{}"u8)), hash.Replace("-", ""));
        Assert.Equal("{\"a\":1}", SaveGame.Decrypt(SaveGame.Encrypt("{\"a\":1}")));
        Assert.Equal(SaveFileCodec.Encode("{\"a\":1}"), SaveGame.Encrypt("{\"a\":1}"));
    }
}
