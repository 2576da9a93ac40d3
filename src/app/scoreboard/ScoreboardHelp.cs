using Corvel.Window;

/// <summary>Opens the help popup on the scoreboard's pages, as every scoreboard window's help button does.</summary>
internal static class ScoreboardHelp
{
    public static void Open()
    {
        if (WindowEnum.HelpPopup.Open() is HelpPopup popup)
        {
            popup.Setup(HelpData.HelpState.Scoreboard);
        }
    }
}
