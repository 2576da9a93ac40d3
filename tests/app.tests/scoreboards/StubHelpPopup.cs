namespace App.Tests.Scoreboards;

/// <summary>
/// The help popup with one page an area, each page's text the area's name: the pages it shows tell the area it was set up with.
/// </summary>
internal sealed class StubHelpPopup : HelpPopup
{
    public StubHelpPopup()
    {
        m_HelpData = new HelpData { Name = "HelpData" };
        foreach (var area in Enum.GetValues<HelpData.HelpState>())
        {
            var info = new HelpData.HelpDataInfo();
            info.m_Data.Add(new HelpData.Data { m_LocID = area.ToString() });
            m_HelpData.m_HelpData[area] = info;
        }
    }

    /// <summary>The texts of the pages the popup shows.</summary>
    public IEnumerable<string> Pages => m_CurrentHelpDatas.Select(i_Page => i_Page.m_Text);
}
