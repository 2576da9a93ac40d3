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

    /// <summary>
    /// Called once on a record read from its file, before anybody gets it: a file may lack fields or hold empty
    /// places that the record's code counts on.
    /// </summary>
    public virtual void OnLoaded()
    {
    }

    /// <summary>Writes the record under its file name; false when it could not be written (the reason is logged).</summary>
    public bool Save() => SaveGame.Save(this, string.IsNullOrEmpty(m_Name) ? GetType().FullName! : m_Name);
}
