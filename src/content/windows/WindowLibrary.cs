using Corvel.Window;
using Engine.Core;

namespace Content.Windows;

/// <summary>Every window template of the app, built once, as the window manager's references.</summary>
public static class WindowLibrary
{
    private static readonly Lazy<WindowReferences> s_references = new(Build);

    public static WindowReferences References => s_references.Value;

    private static WindowReferences Build()
    {
        var references = new WindowReferences { Name = "WindowReferences" };
        references.m_DirectReferences.AddRange(Templates());
        return references;
    }

    private static IEnumerable<SceneObject> Templates()
    {
        yield return LoadingWindowTemplate.Build();
        foreach (var template in Scoreboards.ScoreboardTemplates.Build())
        {
            yield return template;
        }
    }
}
