using System.Security.Cryptography;
using System.Text;
using Corvel.AssetBundles;
using Corvel.AssetBundles.Reference;
using Corvel.Localization;
using Engine.Graphics;

namespace Content.Help;

/// <summary>
/// The help pages of every area: each page's text key, its picture's place in the bundle "help", and the same
/// picture drawn here, shown until the bundle holds it.
/// </summary>
public static class HelpContent
{
    private static readonly Lazy<HelpData> s_data = new(Build);

    /// <summary>The pages in order, per area.</summary>
    public static readonly IReadOnlyDictionary<HelpData.HelpState, LocValue[]> Pages = new Dictionary<HelpData.HelpState, LocValue[]>
    {
        [HelpData.HelpState.MainMenu] = [LocEnum.id_Help_Mainmenu_01, LocEnum.id_Help_Mainmenu_02, LocEnum.id_Help_Mainmenu_03],
        [HelpData.HelpState.Recording] = [LocEnum.id_Help_Recording_01, LocEnum.id_Help_Recording_02],
        [HelpData.HelpState.Editing] = [LocEnum.id_Help_Editing_01, LocEnum.id_Help_Editing_02, LocEnum.id_Help_Editing_03],
        [HelpData.HelpState.Theatre] = [LocEnum.id_Help_Theater_01, LocEnum.id_Help_Theater_02],
        [HelpData.HelpState.Scoreboard] = [LocEnum.id_Help_Scoreboards_01, LocEnum.id_Help_Scoreboards_02, LocEnum.id_Help_Scoreboards_03],
    };

    /// <summary>The help data every help popup shows, built once.</summary>
    public static HelpData Data => s_data.Value;

    /// <summary>Every page's picture as the bundle "help" holds it: its name there and its PNG bytes.</summary>
    public static IEnumerable<(string Name, byte[] Png)> Pictures() =>
        Pages.Values.SelectMany(i_Keys => i_Keys).Select(i_Key => (PictureName(i_Key), PngEncoder.Encode((Texture2D)HelpPictures.For(i_Key.Value).Texture)));

    /// <summary>The name of a page's picture in the bundle: its text key without the "id_" prefix.</summary>
    public static string PictureName(LocValue i_Key) => i_Key.Value.StartsWith("id_", StringComparison.Ordinal) ? i_Key.Value[3..] : i_Key.Value;

    private static HelpData Build()
    {
        var data = new HelpData { Name = "HelpData" };
        // Drawn side by side: each picture is independent of the others.
        var keys = Pages.Values.SelectMany(i_Keys => i_Keys).Select(i_Key => i_Key.Value).ToArray();
        Parallel.ForEach(keys, i_Key => HelpPictures.For(i_Key));
        foreach (var (state, pages) in Pages)
        {
            var info = new HelpData.HelpDataInfo();
            foreach (var key in pages)
            {
                var name = PictureName(key);
                info.m_Data.Add(new HelpData.Data
                {
                    m_LocID = key.Value,
                    m_Image = new AssetReference(StableGuid(name), name, AssetBundleEnum.help.Name),
                    m_Sprite = HelpPictures.For(key.Value),
                });
            }
            data.m_HelpData[state] = info;
        }
        return data;
    }

    // The same identity for the same picture on every build, as an authoring project would keep it.
    private static string StableGuid(string i_Name) =>
        new Guid(MD5.HashData(Encoding.UTF8.GetBytes("help/" + i_Name))).ToString("N");
}
