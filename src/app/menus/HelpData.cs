using Corvel.AssetBundles.Reference;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;

/// <summary>The help pages of every area of the app, each page a text key and a picture of the bundle "help".</summary>
public class HelpData : Asset
{
    /// <summary>The areas that have help pages.</summary>
    public enum HelpState
    {
        MainMenu = 0,
        Recording = 1,
        Editing = 2,
        Theatre = 3,
        Scoreboard = 4,
    }

    /// <summary>The pages of each area.</summary>
    public class HelpDataDictionary : Dictionary<HelpState, HelpDataInfo>
    {
    }

    /// <summary>The ordered pages of one area.</summary>
    public class HelpDataInfo
    {
        [Configured] public List<Data> m_Data = [];
    }

    /// <summary>One page.</summary>
    public class Data
    {
        [Configured] public string m_LocID = "none";
        [Configured] public AssetReference m_Image = new();
        /// <summary>The picture shown when the bundle is not used or does not hold <see cref="m_Image"/>.</summary>
        [Configured] public Sprite? m_Sprite;
    }

    [Configured] public HelpDataDictionary m_HelpData = new();
}
