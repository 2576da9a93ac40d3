using Engine.Core;

namespace App.Tests.Library;

/// <summary>Stands in for an editing element on an overlay item.</summary>
public class TestElement : Behaviour
{
}
