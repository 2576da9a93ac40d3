using Corvel.AssetBundles;
using Corvel.AudioManager;
using Corvel.CollectionEnum;
using Corvel.Localization;

namespace App.Tests.Core;

// The registry is static per value type, so every test that registers its own values uses a value type of its own.
public class CollectionEnumTests
{
    private sealed class SharedValue(string i_Name) : CollectionValue(i_Name);

    private sealed class FirstCatalog : CollectionEnum<SharedValue>
    {
        public static readonly SharedValue alpha = new("alpha");
        public static readonly SharedValue shared = new("shared");
    }

    private sealed class SecondCatalog : CollectionEnum<SharedValue>
    {
        public static readonly SharedValue shared = new("shared");
        public static readonly SharedValue omega = new("omega");
    }

    [Fact]
    public void CatalogsOfOneValueType_ShareOneRegistry_FirstEntryWins()
    {
        var first = new FirstCatalog();
        var second = new SecondCatalog();
        Assert.Same(FirstCatalog.shared, second.GetValue("shared"));
        _ = new SecondCatalog();
        _ = new FirstCatalog();

        Assert.Equal(["alpha", "shared", "omega"], first.GetAllValues().Select(i_Value => i_Value.ToString()));
        Assert.Equal(first.GetAllValues(), second.GetAllValues());
        Assert.Same(FirstCatalog.shared, second.GetValue("shared"));
        Assert.Same(SecondCatalog.omega, first.GetValue("omega"));
    }

    private sealed class LateValue(string i_Name) : CollectionValue(i_Name);

    private sealed class EmptyLateCatalog : CollectionEnum<LateValue>;

    private sealed class LateCatalog : CollectionEnum<LateValue>
    {
        public static readonly LateValue late = new("late");
    }

    [Fact]
    public void GetValue_IsNone_UntilACatalogOfTheTypeIsConstructed()
    {
        var reader = new EmptyLateCatalog();
        Assert.Equal("late", LateCatalog.late.ToString());

        Assert.Null(reader.GetValue("late"));
        Assert.Empty(reader.GetAllValues());

        _ = new LateCatalog();

        Assert.Same(LateCatalog.late, reader.GetValue("late"));
        Assert.Null(reader.GetValue("Late"));
        Assert.Null(reader.GetValue("missing"));
    }

    private sealed class LayeredValue(string i_Name) : CollectionValue(i_Name);

    private class BaseLayeredCatalog : CollectionEnum<LayeredValue>
    {
        public static readonly LayeredValue inherited = new("inherited");
    }

    private sealed class DerivedLayeredCatalog : BaseLayeredCatalog
    {
        public static readonly LayeredValue own = new("own");
        public static readonly LayeredValue second = new("second");
        public readonly LayeredValue instanceField = new("instance");
        private static readonly LayeredValue m_Hidden = new("hidden");

        public static string Hidden => m_Hidden.ToString();
    }

    [Fact]
    public void GetFields_ListsOnlyThePublicStaticFieldsOfTheClassItself()
    {
        var catalog = new DerivedLayeredCatalog();

        Assert.Equal(["own", "second"], catalog.GetFields().Select(i_Field => i_Field.Name));
        Assert.Equal(["own", "second"], catalog.GetAllValues().Select(i_Value => i_Value.ToString()));
        Assert.Null(catalog.GetValue("inherited"));
        Assert.Null(catalog.GetValue(DerivedLayeredCatalog.Hidden));
    }

    private sealed class BrokenValue(string i_Name) : CollectionValue(i_Name);

    private sealed class BrokenCatalog : CollectionEnum<BrokenValue>
    {
        public static readonly BrokenValue fine = new("fine");
        public static readonly string text = "not a value";
    }

    [Fact]
    public void Construction_FailsOnAFieldOfAnotherType()
    {
        Assert.Throws<InvalidCastException>(() => new BrokenCatalog());
    }

    [Fact]
    public void SoundbankCatalog_ListsNoneFirstThenTheBanksInDeclarationOrder()
    {
        var values = new SoundbankEnum().GetAllValues().Select(i_Value => i_Value.Value);

        Assert.Equal(CatalogKeysTests.SoundbankKeys, values);
    }

    [Fact]
    public void TextCatalog_FindsAKeyWhoseFieldNameDiffers()
    {
        var catalog = new LocEnum();

        Assert.Same(LocEnum.id_Scoreboard_Start_, catalog.GetValue("id_Scoreboard_Start!"));
        Assert.Null(catalog.GetValue("id_Scoreboard_Start_"));
        Assert.Same(LocEnum.none, catalog.GetValue("none"));
    }

    [Fact]
    public void CatalogIsADataAsset()
    {
        var catalog = new AudioEnum { Name = "AudioEnum" };

        Assert.IsAssignableFrom<Engine.Core.Asset>(catalog);
        Assert.Same(AudioEnum.ui_popup_in, catalog.GetValue("ui_popup_in"));
    }

    [Theory]
    [InlineData("editionobject")]
    [InlineData("help")]
    [InlineData("window")]
    public void BundleLookupByFieldName_FindsTheAppCatalogsConstant(string i_Name)
    {
        var expected = typeof(AssetBundleEnum).GetField(i_Name)!.GetValue(null);

        Assert.Same(expected, AssetBundleEnumTemplate.GetValue(i_Name));
    }

    [Theory]
    [InlineData("Help")]
    [InlineData("none")]
    [InlineData("")]
    public void BundleLookupByFieldName_IsNoneForAnUnknownField(string i_Name)
    {
        Assert.Null(AssetBundleEnumTemplate.GetValue(i_Name));
    }
}
