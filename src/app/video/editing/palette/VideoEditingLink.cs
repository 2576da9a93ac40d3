using Engine.Core;
using Engine.Serialization;

/// <summary>The palette catalogue: what each editing step offers.</summary>
public class VideoEditingLink : Asset
{
    /// <summary>The entries of each step.</summary>
    public class DataLinkDictionary : Dictionary<VideoEditingState, VideoEditingLinkData>
    {
    }

    /// <summary>The ordered entries of one step.</summary>
    public class VideoEditingLinkData
    {
        [Configured] public List<EditingObject> m_ObjectList = [];
    }

    [Configured] public DataLinkDictionary m_VideoEditingDataLink = new();

    /// <summary>The entries of a step; none when the catalogue has no entry for it.</summary>
    public List<EditingObject> ObjectsOf(VideoEditingState i_State) =>
        m_VideoEditingDataLink.TryGetValue(i_State, out var data) ? data.m_ObjectList : [];
}
