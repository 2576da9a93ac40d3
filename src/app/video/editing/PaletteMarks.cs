using ItemData = VideoManager.ItemDataPerFrame.ItemData;

/// <summary>
/// Which palette entry a marker points at: the entry in use at the current frame (its checkmark) and the
/// entry a drop would replace (its delete marker). A filter or a music track is in use over the whole clip.
/// Every answer is the id of the last qualifying overlay item of the step, -1 (the none item) when none.
/// </summary>
public static class PaletteMarks
{
    public static int InUse(IReadOnlyList<ItemData> i_Items, VideoEditingState i_Step, long i_Frame) =>
        LastOfStep(i_Items, i_Step, i_Item => i_Item.m_StartingFrame <= i_Frame && i_Frame < i_Item.m_EndingFrame);

    /// <summary>A drop at <paramref name="i_Frame"/> of an element ending at <paramref name="i_DroppedEnd"/>.</summary>
    public static int Replaced(IReadOnlyList<ItemData> i_Items, VideoEditingState i_Step, long i_Frame, long i_DroppedEnd) =>
        LastOfStep(i_Items, i_Step, i_Item => Holds(i_Item, i_Frame) || Holds(i_Item, i_DroppedEnd));

    public static int ReplacedFilter(IReadOnlyList<ItemData> i_Items, VideoEditingState i_Step) =>
        i_Step == VideoEditingState.Filter ? LastOfStep(i_Items, i_Step, _ => true) : -1;

    private static bool Holds(ItemData i_Item, long i_Frame) => i_Item.m_StartingFrame <= i_Frame && i_Frame < i_Item.m_EndingFrame;

    private static int LastOfStep(IReadOnlyList<ItemData> i_Items, VideoEditingState i_Step, Func<ItemData, bool> i_InRange)
    {
        var id = -1;
        foreach (var item in i_Items)
        {
            if (item.m_State != i_Step)
            {
                continue;
            }
            if (item.m_State is VideoEditingState.Filter or VideoEditingState.Music || i_InRange(item))
            {
                id = item.m_ID;
            }
        }
        return id;
    }
}
