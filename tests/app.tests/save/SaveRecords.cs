using System.Numerics;
using Corvel.AssetBundles.Reference;
using Corvel.Save;
using Engine.Graphics;
using Engine.Serialization;

namespace App.Tests.Save;

internal enum Side
{
    Blue = 0,
    Red = 1,
}

internal sealed class Mark
{
    public int m_Frame;
    public string m_Label = "";
}

/// <summary>A record with a field of every kind the store writes.</summary>
internal class MatchSave : BaseSave
{
    public string m_Title = "";
    public int m_Goals;
    public float m_Minutes = 2f;
    public bool m_Finished = true;
    public Side m_Side;
    public Vector2 m_Spot;
    public List<Mark> m_Marks = new();
    public Mark[] m_Slots = [];
    public AssetReference m_Music = new();
    public Texture2D? m_Picture = null;
    public Mark? m_Missing = null;
    [NonSerialized] public int m_Cache;
    [Configured] private string m_Secret = "kept";

    public int Resets { get; private set; }

    public int Updates { get; private set; }

    public string Secret => m_Secret;

    public override void Reset()
    {
        Resets++;
        m_Title = "New match";
    }

    public override void Update() => Updates++;
}

/// <summary>Derives from a record type: a store asked for the base type does not hand it out.</summary>
internal sealed class CupMatchSave : MatchSave
{
}

/// <summary>A record whose first form never ends while a link is missing: a missing record is written as an empty one.</summary>
internal sealed class ChainSave : BaseSave
{
    public string m_Label = "";
    public Link? m_Next;

    public override void Reset()
    {
    }
}

internal sealed class Link
{
    public int m_Step;
    public Link? m_Next;
}
