using System.Numerics;
using Content.Help;
using Corvel.Localization;
using Engine.Hosting;
using Engine.UI;

namespace App.Tests.Menus;

public class HelpPopupTests : IDisposable
{
    private readonly MenuRig m_Rig = new();
    private readonly HelpPopup m_Help;

    public HelpPopupTests()
    {
        m_Help = m_Rig.Open<HelpPopup>("HelpPopup");
        m_Help.Setup(HelpData.HelpState.Scoreboard);
        m_Rig.Step();
    }

    public void Dispose() => m_Rig.Dispose();

    private static readonly LocValue[] s_Pages = [LocEnum.id_Help_Scoreboards_01, LocEnum.id_Help_Scoreboards_02, LocEnum.id_Help_Scoreboards_03];

    private static string Shown(LocValue i_Key) => i_Key.GetString().Replace("[br]", "\n");

    private int ActiveDot()
    {
        var dots = m_Help.m_DotTransform!.GetComponentsInChildren<Image>();
        Assert.Equal(s_Pages.Length, dots.Count);
        Assert.Single(dots, i_Dot => i_Dot.Sprite == m_Help.m_DotActiveSprite);
        return dots.FindIndex(i_Dot => i_Dot.Sprite == m_Help.m_DotActiveSprite);
    }

    private void AssertPage(int i_Page)
    {
        Assert.Equal(Shown(s_Pages[i_Page]), m_Help.m_HelpText!.Text);
        Assert.Equal(i_Page, ActiveDot());
        Assert.Same(HelpPictures.For(s_Pages[i_Page].Value), m_Help.m_HelpImage!.Sprite);
        Assert.Equal(1f, m_Help.m_HelpImage.Color.A);
    }

    [Fact]
    public void Shows_the_first_page_of_the_area_with_line_breaks_for_br()
    {
        AssertPage(0);
        Assert.Contains("[br]", s_Pages[1].GetString());
        Assert.Contains('\n', Shown(s_Pages[1]));
        Assert.DoesNotContain("[br]", m_Help.m_HelpText!.Text);
    }

    [Fact]
    public void Arrows_page_through_and_wrap_around_both_ends()
    {
        (string Arrow, int Page)[] steps = [("Panel/Next", 1), ("Panel/Next", 2), ("Panel/Next", 0), ("Panel/Previous", 2), ("Panel/Previous", 1)];
        foreach (var (arrow, page) in steps)
        {
            m_Rig.Click(m_Help, arrow);
            AssertPage(page);
        }
    }

    [Theory]
    [InlineData(400, 1)]
    [InlineData(-400, 2)]
    [InlineData(120, 0)]
    [InlineData(-120, 0)]
    public void Dragging_the_picture_far_enough_turns_the_page(float i_Distance, int i_Page)
    {
        var start = HeadlessHost.ScreenCenter(m_Help.SceneObject.Find("Panel/Frame")!) - new Vector2(i_Distance / 2, 0);
        m_Rig.Host.Drag(start, start + new Vector2(i_Distance, 0), 12);
        AssertPage(i_Page);
    }

    [Fact]
    public void Setting_up_another_area_replaces_the_pages_and_dots()
    {
        m_Help.Setup(HelpData.HelpState.Theatre);
        m_Rig.Step(2);
        Assert.Equal(Shown(LocEnum.id_Help_Theater_01), m_Help.m_HelpText!.Text);
        Assert.Equal(2, m_Help.m_DotTransform!.Children.Count);
    }

    [Fact]
    public void Close_and_back_key_close_the_popup()
    {
        m_Rig.Click(m_Help, "Panel/Close");
        m_Rig.StepUntilGone(m_Help);
        var again = m_Rig.Open<HelpPopup>("HelpPopup");
        m_Rig.PressBack();
        m_Rig.StepUntilGone(again);
    }

    [Fact]
    public void Every_area_has_its_pages_with_a_picture_each()
    {
        var data = HelpContent.Data.m_HelpData;
        Assert.Equal(Enum.GetValues<HelpData.HelpState>(), data.Keys.Order());
        Assert.Equal([3, 2, 3, 2, 3], Enum.GetValues<HelpData.HelpState>().Select(i_State => data[i_State].m_Data.Count));
        Assert.All(data.Values.SelectMany(i_Info => i_Info.m_Data), i_Page =>
        {
            Assert.StartsWith("id_Help_", i_Page.m_LocID);
            Assert.NotNull(i_Page.m_Sprite);
            Assert.False(i_Page.m_Image.IsNull());
            Assert.Equal("help", i_Page.m_Image.BundleName);
        });
    }
}
