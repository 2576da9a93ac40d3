using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;

namespace Engine.Tests.Animation;

/// <summary>A UI object with the components clips animate, a child, and an animator driven by hand.</summary>
public sealed class AnimationRig
{
    public AnimationRig(AnimatorController? controller = null)
    {
        Root = UiObjects.Create("popup");
        Image = Root.AddComponent<Image>();
        Image.Material = SharedMaterial;
        Group = Root.AddComponent<CanvasGroup>();
        Probe = Root.AddComponent<EventProbe>();
        Child = UiObjects.Create("badge", Root);
        ChildImage = Child.AddComponent<Image>();
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public static Material SharedMaterial { get; } = new(null, "shared");

    public static Sprite SpriteA { get; } = new(new Texture2D(2, 2)) { Name = "a" };

    public static Sprite SpriteB { get; } = new(new Texture2D(2, 2)) { Name = "b" };

    public SceneObject Root { get; }
    public Image Image { get; }
    public CanvasGroup Group { get; }
    public EventProbe Probe { get; }
    public SceneObject Child { get; }
    public Image ChildImage { get; }
    public Animator Animator { get; }

    /// <summary>Runs the animator in steps of <paramref name="dt"/> until <paramref name="seconds"/> have passed.</summary>
    public void Play(float seconds, float dt)
    {
        var steps = (int)Math.Round(seconds / dt);
        for (var i = 0; i < steps; i++)
        {
            Animator.Update(dt);
        }
    }

    /// <summary>Every value a clip can drive here, in one comparable list.</summary>
    public float[] Snapshot()
    {
        var rect = Root.Rect();
        var color = Image.Color;
        return
        [
            rect.AnchoredPosition.X, rect.AnchoredPosition.Y, rect.LocalScale.X, rect.LocalScale.Y, rect.LocalEulerAngles.Z,
            rect.SizeDelta.X, color.R, color.A, Group.Alpha, ChildImage.FillAmount, Image.Material!.GetFloat("_Glow"),
            Child.ActiveSelf ? 1 : 0, ChildImage.Sprite == SpriteB ? 1 : 0,
        ];
    }

    public static void AssertClose(float[] expected, float[] actual, float tolerance = 1e-4f)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) <= tolerance, $"value {i}: expected {expected[i]}, got {actual[i]}");
        }
    }

    public static Vector2 Anchored(SceneObject obj) => obj.Rect().AnchoredPosition;
}
