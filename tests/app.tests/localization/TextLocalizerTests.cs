using Corvel.Localization;

namespace App.Tests.Localization;

// Sets the process's locale, which stands for the device's language.
[Collection(App.Tests.Support.ProcessEnvironmentCollection.Name)]
public class TextLocalizerTests
{
    private static LocalizationRig StartWith(string i_English, string i_French = "")
    {
        var rig = new LocalizationRig();
        rig.WriteLanguage("English", new() { ["id_Popup_TooMany"] = i_English, ["id_Title"] = "Dunmarrow" });
        rig.WriteLanguage("French", new() { ["id_Popup_TooMany"] = i_French, ["id_Title"] = "Dunmarrow" });
        rig.Start();
        return rig;
    }

    public static TheoryData<string, object?[], string?, string> Cases => new()
    {
        // text, parameters, shown text (null when the count error is raised), end of the error after the object's name
        { "{0}[br]{1}", ["Blue", "Red"], "Blue\nRed", "" },
        { "{0}[br]{1}", ["Blue"], null, " text needs 2 parameters, not 1." },
        { "Plain text", [], "Plain text", "" },
        { "Plain text", ["extra"], null, " text needs 0 parameters, not 1." },
        { "Score {0} {", ["3"], null, " text needs 2 parameters, not 1." }, // a literal "{" is a slot too
        { "{0} goals", [3], "3 goals", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_app_localizer_fills_parameters_and_line_breaks(string i_Text, object?[] i_Parameters, string? i_Shown, string i_ErrorEnd)
    {
        using var rig = StartWith(i_Text);
        var (label, localizer) = rig.AddLabel<TextLocalizeSoccer>("none");

        if (i_Shown is not null)
        {
            localizer.SetTextID(LocEnum.id_Popup_TooMany, [.. i_Parameters]);
            Assert.Equal(i_Shown, label.Text);
            return;
        }
        var error = Assert.Throws<InvalidOperationException>(() => localizer.SetTextID(LocEnum.id_Popup_TooMany, [.. i_Parameters]));
        Assert.Equal(localizer.SceneObject.Name + i_ErrorEnd, error.Message);
        Assert.Equal(i_Text.Replace("[br]", "\n"), label.Text);
    }

    [Fact]
    public void The_framework_localizer_keeps_the_line_break_token()
    {
        using var rig = StartWith("{0}[br]{1}");
        var (label, localizer) = rig.AddLabel<TextLocalizer>("none");

        localizer.SetTextID(LocEnum.id_Popup_TooMany, ["a", "b"]);

        Assert.Equal("a[br]b", label.Text);
    }

    [Theory]
    [InlineData("id_Popup_TooMany", "Full")] // shown on the first frame
    [InlineData("id_Theater", "id_Theater")] // in the catalog, missing from the file
    [InlineData("id_Not_A_Key", "Configured")] // not in the catalog: the label keeps its text
    [InlineData("none", "Configured")]
    public void On_its_first_frame_a_localizer_shows_its_key(string i_TextID, string i_Shown)
    {
        using var rig = StartWith("Full");
        var (label, _) = rig.AddLabel<TextLocalizeSoccer>(i_TextID);

        rig.Host.Step();

        Assert.Equal(i_Shown, label.Text);
    }

    [Fact]
    public void A_label_that_starts_before_the_manager_shows_the_start_language()
    {
        using var rig = new LocalizationRig("fr_FR.UTF-8");
        rig.WriteEveryLanguage();
        var (label, _) = rig.AddLabel<TextLocalizeSoccer>("id_Title");

        rig.Start();

        Assert.Equal("French title", label.Text);
    }

    [Fact]
    public void A_language_change_refreshes_framework_labels_with_their_parameters_but_not_app_labels()
    {
        using var rig = StartWith("{0} goals", "{0} buts");
        var (framework, frameworkLocalizer) = rig.AddLabel<TextLocalizer>("id_Popup_TooMany");
        var (app, appLocalizer) = rig.AddLabel<TextLocalizeSoccer>("id_Popup_TooMany");
        rig.Host.Step();
        frameworkLocalizer.UpdateParameters([2]);
        appLocalizer.UpdateParameters([2]);

        rig.Manager!.SetLanguage("French");

        Assert.Equal("2 buts", framework.Text);
        Assert.Equal("2 goals", app.Text);
        appLocalizer.RefreshValue();
        Assert.Equal("2 buts", app.Text);
    }
}
