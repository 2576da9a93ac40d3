using Corvel;

namespace App.Tests.Scoreboards;

/// <summary>Stands in for the help popup: remembers the area it was set up with.</summary>
internal sealed class StubHelpPopup : BaseWindow
{
    public enum Area
    {
        MainMenu = 0,
        Recording = 1,
        Editing = 2,
        Theatre = 3,
        Scoreboard = 4,
    }

    public Area? m_Area;

    public void Setup(Area i_Area) => m_Area = i_Area;
}
