using System.Numerics;
using Content.Style;
using Content.Video.Edition;
using Corvel.AssetBundles.Reference;
using Corvel.Localization;
using Engine.Animation;
using Engine.Core;
using Engine.UI;

namespace Content.Video.Editing;

/// <summary>
/// The editing window's own templates in the bundle "editionobject": the palette's none item, which takes the
/// step's element off the clip at the current frame, and the bar an element gets on the timeline.
/// </summary>
public static class EditingBundleTemplates
{
    public const string NoneItem = "Palette_None";
    public const string TimelineBar = "Timeline_Bar";

    private const string Anim = "Anim";

    public static AssetReference NoneReference => EditionNames.Reference(NoneItem);

    public static AssetReference BarReference => EditionNames.Reference(TimelineBar);

    public static IEnumerable<(string Name, SceneObject Template)> All(IEditionArt i_Art)
    {
        var none = new VideoEditionItem { m_Type = VideoEditingState.Clear };
        yield return (NoneItem, EditionKit.Card(NoneItem, i_Art, none, i_Art.Picture(EditionKit.DeletePicture), LocEnum.id_Button_12.Value));
        yield return (TimelineBar, Bar());
    }

    // A floodlight bar as long as its element stays on the clip, showing the palette card's picture.
    private static SceneObject Bar()
    {
        var bar = UiObjects.Create(TimelineBar);
        var rect = bar.Rect();
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(100, 44);
        var strip = UiKit.Image(bar, Sprites.Panel(10), Palette.Floodlight.WithAlpha(0.85f), raycast: true);
        UiKit.Image(UiKit.Fill(bar, "Outline"), Sprites.Outline(10, 2), Palette.OnFloodlight.WithAlpha(0.35f));
        var picture = UiKit.At(bar, "Picture", new Vector2(0, 0.5f), new Vector2(38, 38), new Vector2(24, 0));
        var image = EditionKit.Picture(picture, null);
        var hit = UiKit.Fill(bar, "Hit").AddComponent<HitArea>();
        var pressed = AnimationClip.Build("Pressed").Length(0.01f).Scale("", Interpolation.Constant, (0, 1.06f)).Done();
        var idle = AnimationClip.Build("Idle").Length(0.01f).Scale("", Interpolation.Constant, (0, 1f)).Done();
        string[] states = ["Idle", "Pressed", "OnScreen"];
        var controller = AnimatorController.Build("TimelineBar").Int(Anim).State(states[0], idle).State(states[1], pressed).State(states[2], idle).DefaultState(states[0]);
        for (var from = 0; from < states.Length; from++)
        {
            for (var to = 0; to < states.Length; to++)
            {
                var value = to;
                if (from != to)
                {
                    controller.Transition(states[from], states[to], t => t.WhenEquals(Anim, value));
                }
            }
        }
        var animator = new Animator { Controller = controller.Done() };
        bar.AddComponent(animator);
        bar.AddComponent(new TimelineItem { m_Image = image, m_Animator = animator, m_Colliders2D = [hit] });
        bar.AddComponent(new TimelineBarTint { m_Bar = strip });
        return bar;
    }
}
