using System.Reflection;
using Corvel.CollectionEnum;

namespace Corvel.AssetBundles;

/// <summary>Base of the content bundle catalog. Bundles stored by field name are resolved through <see cref="GetValue"/>.</summary>
public class AssetBundleEnumTemplate : CollectionEnum<AssetBundleValue>
{
    private static Type? m_CatalogType;

    /// <summary>
    /// The value of the public static field of that name on the app's bundle catalog,
    /// or null when the app has no such catalog or field. Needs no catalog object.
    /// </summary>
    public static new AssetBundleValue? GetValue(string i_Name)
    {
        var catalog = FindCatalogType();
        return catalog?.GetField(i_Name, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) as AssetBundleValue;
    }

    // the generated catalog lives in the app's own module, next to this class
    private static Type? FindCatalogType() =>
        m_CatalogType ??= typeof(AssetBundleEnumTemplate).Assembly.GetTypes()
            .FirstOrDefault(i_Type => !i_Type.IsAbstract && i_Type.IsSubclassOf(typeof(AssetBundleEnumTemplate)));
}
