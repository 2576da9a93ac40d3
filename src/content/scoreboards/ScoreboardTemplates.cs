using Engine.Core;

namespace Content.Scoreboards;

/// <summary>The window templates of the scoreboard, for the window library.</summary>
public static class ScoreboardTemplates
{
    public static IEnumerable<SceneObject> Build()
    {
        yield return ScoreboardLayoutWindowTemplate.Build();
        yield return ScoreboardTeamWindowTemplate.Build();
        yield return ScoreboardWindowTemplate.Build();
        yield return ResetScoreboardConfirmationPopupTemplate.Build();
    }
}
