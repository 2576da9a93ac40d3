using Engine.Core;
using Engine.Serialization;

namespace Engine.UI;

/// <summary>Fades a whole subtree and decides whether it takes pointer input.</summary>
public sealed class CanvasGroup : Behaviour
{
    [Configured] private float _alpha = 1f;
    [Configured] private bool _interactable = true;
    [Configured] private bool _blocksRaycasts = true;
    [Configured] private bool _ignoreParentGroups;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the controls of the subtree react (they still catch the pointer when off).</summary>
    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    /// <summary>Whether the subtree's raycast targets are hit by the pointer at all.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => _blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set => _ignoreParentGroups = value;
    }

    /// <summary>Whether every group from <paramref name="obj"/> up lets its controls react.</summary>
    public static bool IsInteractable(SceneObject obj) => Walk(obj, g => g._interactable);

    /// <summary>Whether every group from <paramref name="obj"/> up lets the pointer hit.</summary>
    public static bool AllowsRaycasts(SceneObject obj) => Walk(obj, g => g._blocksRaycasts);

    private static bool Walk(SceneObject obj, Func<CanvasGroup, bool> allows)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var group = o.GetComponent<CanvasGroup>();
            if (group is { Enabled: true })
            {
                if (!allows(group))
                {
                    return false;
                }
                if (group._ignoreParentGroups)
                {
                    return true;
                }
            }
        }
        return true;
    }
}
