namespace Engine.Core;

/// <summary>The names of the render layers objects can be on.</summary>
public static class Layers
{
    private static readonly string[] s_names = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI"];

    /// <summary>The number of the layer of that name, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(s_names, name) is var i && i >= 0 && name.Length > 0 ? i : -1;

    public static string LayerToName(int layer) => layer >= 0 && layer < s_names.Length ? s_names[layer] : "";
}
