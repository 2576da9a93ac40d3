/*
 * Builds the top bar of the editing screen under the controls node and stores the parts that
 * change later in the window: the title, the dots and the buttons to disable. Clicks are bound by
 * method name to the window on the root object, not to the bar. The left and right sides mirror
 * each other around the title.
 */
using System.Numerics;
using Content.Menus;
using Content.Style;
using Corvel.Localization;
using Engine.Core;

namespace Content.Video.Editing;

/// <summary>The bar over the editing screen: Previous and help on the left, the step's title and dots in the middle, sound and Next on the right.</summary>
public static class EditingStepBar
{
    public static void Build(SceneObject i_Controls, SceneObject i_Root, VideoEditingWindow i_Window)
    {
        // The bar is anchored to the full width of the top edge. Its centre lies 48 below that
        // edge, half of its height of 96, so it ends flush with the top.
        var bar = UiKit.Node(i_Controls, "StepBar", new Vector2(0, 1), Vector2.One, new Vector2(0, 96), new Vector2(0, -48));
        UiKit.Image(UiKit.Fill(bar, "Shade"), Sprites.Panel(0), Palette.PitchDark.WithAlpha(0.55f));
        // Centred at 134 with a width of 220, the button starts 24 from the edge and ends at 244,
        // which leaves 14 before the help button begins at 258.
        i_Window.m_ButtonsToDisable.Add(MenuKit.Button(bar, "Previous", LocEnum.id_Button_05.Value, ButtonStyle.Secondary, new Vector2(220, 64), new Vector2(0, 0.5f),
            new Vector2(134, 0), i_Root, nameof(VideoEditingWindow.OnClickPrevious), Icon.Previous));
        i_Window.m_ButtonsToDisable.Add(MenuKit.IconButton(bar, "Help", Icon.Help, 64, new Vector2(0, 0.5f), new Vector2(290, 0), i_Root, nameof(VideoEditingWindow.OnHelpClick)));

        var title = UiKit.Node(bar, "Title", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(420, 56), new Vector2(0, -36));
        MenuKit.LocalizedText(title, LocEnum.id_Cropping.Value, Typography.Title - 8, Palette.Chalk, Typography.Display);
        // The text component is created by the call before, so it can be fetched only after that
        // call.
        i_Window.m_TitleText.Add(title.GetComponent<TextLocalizeSoccer>()!);
        var dots = UiKit.Node(bar, "Dots", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(200, 16), new Vector2(0, 16));
        i_Window.m_ToggleDots = EditingKit.Dots(dots, VideoEditingWindowTemplate.StepCount);

        // Unlike the bar's other buttons, this toggle is not put in m_ButtonsToDisable.
        EditingKit.IconToggle(bar, "Sound", Icon.SoundOn, Icon.SoundOff, 64, new Vector2(1, 0.5f), new Vector2(-290, 0), i_Root, nameof(VideoEditingWindow.OnClickSound), false);
        i_Window.m_ButtonsToDisable.Add(MenuKit.Button(bar, "Next", LocEnum.id_Button_06.Value, ButtonStyle.Primary, new Vector2(220, 64), new Vector2(1, 0.5f),
            new Vector2(-134, 0), i_Root, nameof(VideoEditingWindow.OnClickNext), Icon.Next));
    }
}
