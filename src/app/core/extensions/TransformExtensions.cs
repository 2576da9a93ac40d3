using Engine.Core;

namespace Corvel.Extensions;

/// <summary>Searches and changes a scene object's whole subtree, breadth first.</summary>
public static class TransformExtensions
{
    public enum CompareType
    {
        Equals = 0,
        Contains = 1,
        StartsWith = 2,
        EndsWith = 3,
    }

    /// <summary>The first object of the subtree (the parent included), level by level, whose name matches.</summary>
    public static Transform? FindDeepChild(this Transform i_Parent, string i_Name, CompareType i_Compare = CompareType.Equals)
    {
        foreach (var obj in BreadthFirst(i_Parent.SceneObject))
        {
            if (Matches(obj.Name, i_Name, i_Compare))
            {
                return obj.Transform;
            }
        }
        return null;
    }

    public static void SetLayerRecursive(this SceneObject i_Obj, int i_Layer)
    {
        foreach (var obj in BreadthFirst(i_Obj))
        {
            obj.Layer = i_Layer;
        }
    }

    public static void SetLayerRecursive(this SceneObject i_Obj, string i_Layer) => SetLayerRecursive(i_Obj, Layers.NameToLayer(i_Layer));

    public static void SetStaticRecursive(this SceneObject i_Obj, bool i_Static)
    {
        foreach (var obj in BreadthFirst(i_Obj))
        {
            obj.IsStatic = i_Static;
        }
    }

    private static bool Matches(string i_Name, string i_Text, CompareType i_Compare) => i_Compare switch
    {
        CompareType.Contains => i_Name.Contains(i_Text, StringComparison.Ordinal),
        CompareType.StartsWith => i_Name.StartsWith(i_Text, StringComparison.Ordinal),
        CompareType.EndsWith => i_Name.EndsWith(i_Text, StringComparison.Ordinal),
        _ => string.Equals(i_Name, i_Text, StringComparison.Ordinal),
    };

    private static IEnumerable<SceneObject> BreadthFirst(SceneObject i_Start)
    {
        var queue = new Queue<SceneObject>();
        queue.Enqueue(i_Start);
        while (queue.Count > 0)
        {
            var obj = queue.Dequeue();
            yield return obj;
            foreach (var child in obj.Children)
            {
                queue.Enqueue(child);
            }
        }
    }
}
