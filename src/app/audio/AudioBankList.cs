using System.Diagnostics.CodeAnalysis;
using Engine.Core;

namespace Corvel.AudioManager;

/// <summary>The configured bank templates by bank name ("none" has no entry).</summary>
public class AudioBankList
{
    public Dictionary<string, SceneObject> m_Banks = new(StringComparer.Ordinal);

    public void Add(string i_Name, SceneObject i_Template) => m_Banks[i_Name] = i_Template;

    public bool TryGetBank(string i_Name, [MaybeNullWhen(false)] out SceneObject ao_Template) =>
        m_Banks.TryGetValue(i_Name, out ao_Template);
}
