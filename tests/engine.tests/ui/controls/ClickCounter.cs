using Engine.Core;
using Engine.UI.Events;

namespace Engine.Tests.UI.Controls;

/// <summary>A stand-in button: counts the clicks it receives.</summary>
public sealed class ClickCounter : Component, IPointerClickHandler
{
    public int Clicks { get; private set; }

    public void OnPointerClick(PointerEventData eventData) => Clicks++;
}
