using Engine.Core;
using Engine.Serialization;

namespace Corvel.AssetBundles;

/// <summary>What the build was: where its bundles lie on the bundle server.</summary>
public class RuntimeBuildSettings : Asset
{
    [Configured] public string m_BucketName = "";
    [Configured] public string m_ProjectName = "";
    [Configured] public BuildType m_BuildType = BuildType.Release;
    [Configured] public int m_BuildRevision;

    public string BucketName
    {
        get => m_BucketName;
        set => m_BucketName = value;
    }

    public string ProjectName
    {
        get => m_ProjectName;
        set => m_ProjectName = value;
    }

    public BuildType BuildType
    {
        get => m_BuildType;
        set => m_BuildType = value;
    }

    public int BuildRevision
    {
        get => m_BuildRevision;
        set => m_BuildRevision = value;
    }
}
