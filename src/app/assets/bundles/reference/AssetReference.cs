using System.Numerics;
using Corvel.CollectionEnum;
using Engine.Core;
using Engine.Serialization;

namespace Corvel.AssetBundles.Reference;

/// <summary>Names an asset inside a content bundle; records store it and load or clone the asset through it.</summary>
public class AssetReference
{
    [Configured] private string m_Name = "";
    [Configured] private string m_Bundle = "";
    [Configured] private string m_Guid = "";

    public AssetReference()
    {
    }

    public AssetReference(string i_Guid, string i_Name, string i_Bundle)
    {
        m_Guid = i_Guid;
        m_Name = i_Name;
        m_Bundle = i_Bundle;
    }

    public string Guid => m_Guid ?? "";

    public string Name => m_Name ?? "";

    /// <summary>The bundle's name as stored.</summary>
    public string BundleName => m_Bundle ?? "";

    /// <summary>True when the reference names no asset.</summary>
    public bool IsNull() => string.IsNullOrEmpty(m_Guid);

    public AssetBundleValue? Bundle() => AssetBundleEnumTemplate.GetValue(BundleName);

    /// <summary>
    /// The asset from its loaded bundle, or null when the bundle has none of that name and type, or holds it
    /// damaged (that refusal is logged with the bundle's name).
    /// </summary>
    public T? Load<T>() where T : class
    {
        var bundle = Bundle();
        // A value named "none" is no bundle.
        if (bundle is not null && bundle != (CollectionValue?)null && bundle.IsLoaded())
        {
            try
            {
                return bundle.LoadAsset<T>(Name);
            }
            catch (InvalidDataException e)
            {
                Log.Error("Asset \"" + Name + "\" of bundle \"" + BundleName + "\" is refused: " + e.Message);
                return null;
            }
        }
        Log.Warning("WARNING: ERROR LOADING BUNDLE " + BundleName + " " + Name);
        throw new InvalidOperationException("Bundle \"" + BundleName + "\" was not loaded when you tried to load asset \"" + Name + "\".");
    }

    public object? Load() => Load<object>();

    /// <summary>A clone of the asset under <paramref name="i_Parent"/>, or null when there is no such asset.</summary>
    public T? Instantiate<T>(SceneObject? i_Parent) where T : class => Clone(Load<T>(), i_Parent, null) as T;

    /// <summary>A clone of the asset at the scene's root at that position and rotation, or null.</summary>
    public T? Instantiate<T>(Vector3 i_Position = default, Quaternion i_Rotation = default) where T : class =>
        Clone(Load<T>(), null, (i_Position, i_Rotation)) as T;

    public SceneObject? Instantiate(SceneObject? i_Parent) => Instantiate<SceneObject>(i_Parent);

    public SceneObject? Instantiate(Vector3 i_Position = default, Quaternion i_Rotation = default) =>
        Instantiate<SceneObject>(i_Position, i_Rotation);

    // Templates are cloned; other assets (pictures, sprites, sounds) are shared, as cloning shares assets.
    private static object? Clone(object? i_Asset, SceneObject? i_Parent, (Vector3 Position, Quaternion Rotation)? i_Pose)
    {
        SceneObject copy;
        object result;
        switch (i_Asset)
        {
            case SceneObject template:
                copy = SceneObject.Instantiate(template, i_Parent);
                result = copy;
                break;
            case Component component:
                var index = IndexOf(component);
                copy = SceneObject.Instantiate(component.SceneObject, i_Parent);
                result = copy.Components[index];
                break;
            default:
                return i_Asset;
        }
        if (i_Pose is { } pose)
        {
            copy.Transform.Position = pose.Position;
            // An all-zero rotation is no rotation at all; it stands for "unrotated".
            copy.Transform.Rotation = pose.Rotation == default ? Quaternion.Identity : pose.Rotation;
        }
        return result;
    }

    private static int IndexOf(Component i_Component)
    {
        var components = i_Component.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], i_Component))
            {
                return i;
            }
        }
        return -1;
    }
}
