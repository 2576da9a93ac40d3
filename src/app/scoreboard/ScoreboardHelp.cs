using Corvel.Window;

/// <summary>Opens the help popup on the scoreboard's pages, as every scoreboard window's help button does.</summary>
internal static class ScoreboardHelp
{
    // The scoreboard's help area (Scoreboard = 4 among the help states).
    private const int SCOREBOARD_HELP_STATE = 4;

    public static void Open()
    {
        if (WindowEnum.HelpPopup.Open() is not { } popup)
        {
            return;
        }
        // The help popup is reached by name: its area is an enumeration of the help screens, whose value 4 is the scoreboard.
        foreach (var method in popup.GetType().GetMethods())
        {
            var parameters = method.GetParameters();
            if (method.Name != "Setup" || parameters.Length != 1)
            {
                continue;
            }
            var type = parameters[0].ParameterType;
            if (type.IsEnum)
            {
                method.Invoke(popup, [Enum.ToObject(type, SCOREBOARD_HELP_STATE)]);
                return;
            }
            if (type == typeof(int))
            {
                method.Invoke(popup, [SCOREBOARD_HELP_STATE]);
                return;
            }
        }
    }
}
