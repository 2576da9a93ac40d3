using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Media;

/// <summary>A button of the capture screen: brighter under the pointer, a little smaller while pressed.</summary>
internal sealed class CaptureButton : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private const float PressedScale = 0.95f;
    private const float HoverBrightening = 0.12f;

    private Color _color;
    private bool _hovered;

    /// <summary>Raised when the button is clicked.</summary>
    public event Action? Clicked;

    /// <summary>The button's own picture, whose colour is its resting look.</summary>
    public Image? Face { get; set; }

    /// <summary>Changes the resting colour.</summary>
    public void SetColor(Color color)
    {
        _color = color;
        Paint();
    }

    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();

    public void OnPointerDown(PointerEventData eventData) => Transform.LocalScale = new Vector3(PressedScale, PressedScale, 1);

    public void OnPointerUp(PointerEventData eventData) => Transform.LocalScale = Vector3.One;

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        Paint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        Transform.LocalScale = Vector3.One;
        Paint();
    }

    private void Paint()
    {
        if (Face is not null)
        {
            Face.Color = _hovered ? Color.Lerp(_color, Color.White, HoverBrightening) with { A = Math.Min(1, _color.A + HoverBrightening) } : _color;
        }
    }
}
