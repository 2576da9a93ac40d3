using Content.Video.Edition;
using Engine.Animation;
using Engine.Core;
using Engine.Graphics;
using Engine.Serialization;

namespace ContentBuilder.Edition;

/// <summary>
/// The painted pictures as the templates see them while they are written: each picture is a sprite named
/// after it, and each controller a bundle asset of its own, so the templates name them in their JSON.
/// </summary>
internal sealed class BundleArt(IReadOnlyDictionary<string, byte[]> pictures) : IEditionArt, IAssetResolver
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimatorController, string> _controllers = new(ReferenceEqualityComparer.Instance);

    /// <summary>The controllers the written templates named, with their asset names.</summary>
    public IReadOnlyDictionary<AnimatorController, string> Controllers => _controllers;

    public Sprite Picture(string i_Name)
    {
        if (!pictures.ContainsKey(i_Name))
        {
            throw new InvalidDataException($"The editor's templates use the picture '{i_Name}', which nothing paints.");
        }
        if (!_sprites.TryGetValue(i_Name, out var sprite))
        {
            sprite = new Sprite(new Texture2D(1, 1) { Name = i_Name }) { Name = i_Name };
            _sprites[i_Name] = sprite;
        }
        return sprite;
    }

    public string? NameOf(Asset asset) => asset switch
    {
        Sprite sprite when _sprites.TryGetValue(sprite.Name, out var own) && ReferenceEquals(own, sprite) => sprite.Name,
        AnimatorController controller => ControllerName(controller),
        _ => null,
    };

    public Asset? Find(string name, Type type) => null;

    private string ControllerName(AnimatorController controller)
    {
        if (!_controllers.TryGetValue(controller, out var name))
        {
            name = "controller_" + controller.Name;
            if (_controllers.ContainsValue(name))
            {
                throw new InvalidDataException($"Two controllers of the editor's templates are named '{controller.Name}'.");
            }
            _controllers[controller] = name;
        }
        return name;
    }
}
