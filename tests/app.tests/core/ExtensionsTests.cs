using Corvel.Extensions;
using Engine.Core;
using Engine.Graphics;

namespace App.Tests.Core;

public class ExtensionsTests
{
    private static Texture2D Numbered(int width, int height)
    {
        var texture = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, new Color32((byte)(x * 40), (byte)(y * 40), 0, 255));
            }
        }
        return texture;
    }

    [Fact]
    public void Nearest_scale_of_four_by_four_to_two_by_two_takes_every_other_pixel()
    {
        var texture = Numbered(4, 4);
        texture.ScalePoint(2, 2);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.Equal(new Color32(0, 0, 0, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(80, 0, 0, 255), texture.GetPixel(1, 0));
        Assert.Equal(new Color32(0, 80, 0, 255), texture.GetPixel(0, 1));
        Assert.Equal(new Color32(80, 80, 0, 255), texture.GetPixel(1, 1));
    }

    [Fact]
    public void Bilinear_scale_blends_neighbours_on_many_threads()
    {
        var texture = Numbered(5, 64);
        var before = texture.Version;
        texture.ScaleBilinear(8, 32);
        Assert.True(texture.Version > before);
        // x ratio 4/8: destination x 1 sits halfway between source columns 0 and 1.
        Assert.Equal(20, texture.GetPixel(1, 0).R);
        Assert.Equal(0, texture.GetPixel(0, 0).G);
    }

    [Fact]
    public void Deep_search_finds_a_matching_child_before_a_grandchild()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("branch");
        a.SetParent(root);
        var deep = new SceneObject("target-deep");
        deep.SetParent(a);
        var shallow = new SceneObject("target");
        shallow.SetParent(root);

        Assert.Same(shallow.Transform, root.Transform.FindDeepChild("target"));
        Assert.Same(shallow.Transform, root.Transform.FindDeepChild("targ", TransformExtensions.CompareType.StartsWith));
        Assert.Same(deep.Transform, root.Transform.FindDeepChild("-deep", TransformExtensions.CompareType.EndsWith));
        Assert.Same(root.Transform, root.Transform.FindDeepChild("oo", TransformExtensions.CompareType.Contains));
        Assert.Null(root.Transform.FindDeepChild("Target"));

        root.SetLayerRecursive("UI");
        root.SetStaticRecursive(true);
        Assert.True(new[] { root, a, deep, shallow }.All(o => o.Layer == 5 && o.IsStatic));
    }
}
