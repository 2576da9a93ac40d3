using Engine.Graphics;

namespace Content.Video.Edition;

/// <summary>The pictures of the editor's items, by their name in the bundle "editionobject".</summary>
public interface IEditionArt
{
    Sprite Picture(string i_Name);
}
