using Corvel.CollectionEnum;

namespace Corvel.AssetBundles;

/// <summary>A content bundle name.</summary>
public class AssetBundleValue : CollectionValue
{
    public AssetBundleValue(string i_Name) : base(i_Name)
    {
    }

    public string Name => m_Value;
}
