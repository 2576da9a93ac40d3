namespace Engine.Bundles;

/// <summary>What an asset of a bundle is, and so what loading it gives.</summary>
public enum BundleAssetKind
{
    /// <summary>A PNG (or JPEG) picture: a <see cref="Graphics.Texture2D"/>, or a whole-picture <see cref="Graphics.Sprite"/>.</summary>
    Texture,

    /// <summary>An OGG Vorbis or WAV sound: an <see cref="Audio.AudioClip"/>.</summary>
    Audio,

    /// <summary>An object tree in its JSON form: a template <see cref="Core.SceneObject"/>, or one of its components.</summary>
    Template,

    /// <summary>An animator controller in its JSON form.</summary>
    Controller,

    /// <summary>An animation clip in its JSON form.</summary>
    Clip,

    /// <summary>Bytes for the app to read: a <see cref="TextAsset"/>.</summary>
    Data,

    /// <summary>UTF-8 text: a <see cref="TextAsset"/>.</summary>
    Text,

    /// <summary>The list of every bundle with its hash: an <see cref="AssetBundleManifest"/>.</summary>
    Manifest,
}
