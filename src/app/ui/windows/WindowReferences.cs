/*
 * Finds a window's template by comparing names case-sensitively in list order, so the first of two
 * equal names wins; GetWindowDirect reports a miss as null, and GetWindow builds on it to turn a
 * miss into an exception.
 */
using Engine.Core;

namespace Corvel.Window;

/// <summary>The list of window templates; a window's catalog key is its template's name.</summary>
public class WindowReferences : Asset
{
    public List<SceneObject> m_DirectReferences = [];

    public SceneObject? GetWindowDirect(WindowValue i_Value)
    {
        foreach (var template in m_DirectReferences)
        {
            if (string.Equals(template.Name, i_Value.Name, StringComparison.Ordinal))
            {
                return template;
            }
        }
        return null;
    }

    public SceneObject GetWindow(WindowValue i_Value) =>
        GetWindowDirect(i_Value)
        ?? throw new InvalidOperationException("Window " + i_Value.Name + " was not found in the WindowReferences Asset. Please make sure the Asset has been updated.");
}
