using Corvel.AudioManager;
using Corvel.CollectionEnum;
using Corvel.Localization;
using Corvel.Scene;
using Corvel.Window;

namespace App.Tests.Core;

public class CollectionValueTests
{
    // left: name of a value (null: no value); right: a text (null: no text); whether they are equal
    public static TheoryData<string?, string?, bool> EqualityCases => new()
    {
        { "none", null, true },
        { null, "none", true },
        { null, null, true },
        { "none", "none", true },
        { "MainMenuWindow", "MainMenuWindow", true },
        { "", "", true },
        { "MainMenuWindow", "mainmenuwindow", false },
        { "none", "MainMenuWindow", false },
        { null, "MainMenuWindow", false },
        { "MainMenuWindow", null, false },
        { "None", null, false },
        { "", null, false },
    };

    [Theory]
    [MemberData(nameof(EqualityCases))]
    public void AllSixOperators_AgreeOnEquality(string? i_Left, string? i_Right, bool i_Expected)
    {
        CollectionValue? left = i_Left is null ? null : new WindowValue(i_Left);
        CollectionValue? rightValue = i_Right is null ? null : new LocValue(i_Right);
        var rightText = i_Right;

        Assert.Equal(i_Expected, left == rightValue);
        Assert.Equal(i_Expected, rightValue == left);
        Assert.Equal(i_Expected, left == rightText);
        Assert.Equal(i_Expected, rightText == left);
        Assert.Equal(!i_Expected, left != rightValue);
        Assert.Equal(!i_Expected, left != rightText);
        Assert.Equal(!i_Expected, rightText != left);
    }

    [Theory]
    [MemberData(nameof(EqualityCases))]
    public void Equals_FollowsOperatorsForValuesAndTexts(string? i_Left, string? i_Right, bool i_Expected)
    {
        if (i_Left is null || i_Right is null)
        {
            return; // Equals needs a receiver and treats a missing argument on its own
        }
        var left = new SceneValue(i_Left);

        Assert.Equal(i_Expected, left.Equals(new AudioValue(i_Right)));
        Assert.Equal(i_Expected, left.Equals((object)i_Right));
    }

    [Fact]
    public void NoneConstant_EqualsEveryFormOfNothing()
    {
        Assert.True(WindowEnum.none == (CollectionValue?)null);
        Assert.True(WindowEnum.none == (string?)null);
        Assert.True(WindowEnum.none == "none");
        Assert.True(WindowEnum.none == SoundbankEnum.none);
        Assert.True(WindowEnum.none.Equals(SoundbankEnum.none));
    }

    [Fact]
    public void NoneConstant_NeverEqualsARealKey()
    {
        var keys = new WindowEnum().GetFields()
            .Select(i_Field => (WindowValue)i_Field.GetValue(null)!)
            .Where(i_Value => i_Value.Name != "none")
            .ToList();

        Assert.Equal(27, keys.Count);
        Assert.All(keys, i_Value =>
        {
            Assert.False(WindowEnum.none == i_Value);
            Assert.False(WindowEnum.none.Equals(i_Value));
            Assert.False(i_Value.Equals(SoundbankEnum.none));
        });
    }

    [Fact]
    public void Equals_NoObject_IsFalseEvenForNone()
    {
        Assert.False(WindowEnum.none.Equals(null));
        Assert.False(WindowEnum.MainMenuWindow.Equals(null));
    }

    [Fact]
    public void ValuesOfDifferentCatalogs_WithTheSameName_AreEqual()
    {
        Assert.True(new SceneValue("x") == new LocValue("x"));
        Assert.True(new SceneValue("x").Equals(new LocValue("x")));
        Assert.Equal(new SceneValue("x").GetHashCode(), new LocValue("x").GetHashCode());
    }

    public static TheoryData<CollectionValue, object, string> ForeignTypeCases => new()
    {
        { WindowEnum.MainMenuWindow, 42, "Could compare type Corvel.Window.WindowValue whith type System.Int32." },
        { LocEnum.id_Title, new object(), "Could compare type Corvel.Localization.LocValue whith type System.Object." },
        { WindowEnum.none, 1.5, "Could compare type Corvel.Window.WindowValue whith type System.Double." },
    };

    [Theory]
    [MemberData(nameof(ForeignTypeCases))]
    public void Equals_ForeignType_FailsWithFixedMessage(CollectionValue i_Value, object i_Other, string i_Message)
    {
        var error = Assert.Throws<Exception>(() => i_Value.Equals(i_Other));
        Assert.Equal(i_Message, error.Message);
    }

    [Fact]
    public void ToString_IsTheName()
    {
        Assert.Equal("id_Scoreboard_Start!", LocEnum.id_Scoreboard_Start_.ToString());
        Assert.Equal("English", LanguageEnum.English.ToString());
    }
}
