using Engine.Serialization;

namespace Corvel.Save;

/// <summary>The base of every record the save game store keeps.</summary>
public abstract class BaseSave
{
    /// <summary>The file name of the record; empty means the type's full name.</summary>
    [Configured] public string m_Name = "";

    /// <summary>Fills the record with its default content; called once on a record the store creates.</summary>
    public abstract void Reset();

    /// <summary>Called every time the store hands the record out; brings old content up to date.</summary>
    public virtual void Update()
    {
    }

    /// <summary>Writes the record under its file name.</summary>
    public void Save() => SaveGame.Save(this, string.IsNullOrEmpty(m_Name) ? GetType().FullName! : m_Name);
}
