using Engine.Core;

namespace App.Tests.Menus;

/// <summary>Stands in for the editing scene's flow manager: counts the movies the rating popup finishes.</summary>
public class VideoEditingManager : Behaviour
{
    public int EndedVideos { get; private set; }

    public void EndVideo() => EndedVideos++;
}
