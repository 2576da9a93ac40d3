using Corvel;
using Corvel.Window;
using Engine.Core;

namespace Content.Windows;

/// <summary>Every window template of the app, built once a run, as the window manager's references.</summary>
public static class WindowLibrary
{
    /// <summary>The templates of the running app: built for each runtime, since they hold its mixers.</summary>
    public static WindowReferences References => RunState.Of(Build);

    private static WindowReferences Build()
    {
        var references = new WindowReferences { Name = "WindowReferences" };
        references.m_DirectReferences.AddRange(Templates());
        return references;
    }

    private static IEnumerable<SceneObject> Templates()
    {
        yield return Menus.LoadingWindowTemplate.Build();
        yield return Menus.MainMenuWindowTemplate.Build();
        yield return Menus.QuitAppPopupTemplate.Build();
        yield return Menus.RateTheGamePopupTemplate.Build();
        yield return Menus.PrivacyPolicyPopupTemplate.Build();
        yield return Menus.NeedAccessPopupTemplate.Build();
        yield return Menus.NoMoreSpacePopupTemplate.Build();
        yield return Menus.PausePopupTemplate.Build();
        yield return Menus.HudWindowTemplate.Build();
        yield return Menus.SettingsPopupTemplate.Build();
        yield return Help.HelpPopupTemplate.Build();
        yield return Video.Theater.VideoTheaterWindowTemplate.Build();
        yield return Video.Theater.DeleteConfirmationPopupTemplate.Build();
        yield return Video.Playback.VideoPlaybackWindowTemplate.Build();
        yield return Video.Capture.CameraCaptureWindowTemplate.Build();
        yield return Video.Capture.VideoTooShortPopupTemplate.Build();
        yield return Video.Export.VideoPlayerExportPopupTemplate.Build();
        yield return Video.Export.SaveMoviePopupTemplate.Build();
        foreach (var template in Scoreboards.ScoreboardTemplates.Build())
        {
            yield return template;
        }
        yield return Video.Editing.VideoEditingWindowTemplate.Build();
        foreach (var template in Video.Editing.EditingPopupTemplates.Build())
        {
            yield return template;
        }
    }
}
