using System.Numerics;
using Content.Style;
using Corvel.UI;
using Engine.Core;
using Engine.UI;

namespace Content.Windows;

/// <summary>The one main canvas: the pitch background and the safe-area rect every window goes under.</summary>
public static class MainCanvasTemplate
{
    public const string Name = "MainCanvas";

    public static SceneObject Build()
    {
        var root = UiObjects.Create(Name);
        root.AddComponent<Canvas>();
        root.AddComponent(new CanvasScaler { Mode = ScaleMode.Expand, ReferenceResolution = new Vector2(1024, 768) });
        var background = UiKit.Fill(root, "Background");
        UiKit.Image(background, Sprites.PitchBackground(), Color.White);
        var safeArea = UiKit.Fill(root, "SafeArea");
        root.AddComponent(new CanvasHelper { m_SafeAreaTransform = safeArea.Rect(), m_WantedResolution = new Vector2(1024, 768) });
        return root;
    }
}
