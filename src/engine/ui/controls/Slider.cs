using System.Numerics;
using Engine.Core;
using Engine.Serialization;
using Engine.UI.Events;

namespace Engine.UI.Controls;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. The track is
/// the handle's parent rect (else the fill's parent, else the slider's own rect). The fill rect is
/// anchored from the start of its parent to the value and the handle rect at the value; both span
/// their parent across the slider.
/// </summary>
public sealed class Slider : Behaviour, IPointerDownHandler, IPointerUpHandler, IInitializePotentialDragHandler, IDragHandler
{
    [Configured] private float _minValue;
    [Configured] private float _maxValue = 1f;
    [Configured] private float _value;
    [Configured] private bool _wholeNumbers;
    [Configured] private SliderDirection _direction;
    [Configured] private RectTransform? _fillRect;
    [Configured] private RectTransform? _handleRect;
    [Configured] private bool _interactable = true;

    // Where in the handle it was grabbed, along the slider's axis, so grabbing it does not make it jump.
    private float _grabOffset;

    /// <summary>Raised with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public event Action<float>? ValueChanged;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Value = _value;
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Value = _value;
            UpdateVisuals();
        }
    }

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Value = _value;
        }
    }

    /// <summary>The value, kept between the minimum and the maximum (and whole when asked).</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the way from the minimum to the maximum.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0 : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = float.Lerp(_minValue, _maxValue, value);
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Whether the pointer can change the value (a canvas group above can also forbid it).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                IsDragging = false;
            }
        }
    }

    /// <summary>Whether the pointer is holding the slider, from the press to the release.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Sets the value (clamped and rounded as usual) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!CanReact() || Track() is not { } track)
        {
            return;
        }
        IsDragging = true;
        _grabOffset = 0;
        if (_handleRect is not null && UiSpace.ScreenToLocal(_handleRect, eventData.Position, out var inHandle) && _handleRect.Rect.Contains(inHandle)
            && UiSpace.ScreenToLocal(track, eventData.Position, out var pointer))
        {
            var handleCentre = UiSpace.Convert(_handleRect, _handleRect.Rect.Center, track);
            _grabOffset = Along(pointer - handleCentre);
            return;
        }
        SetFromPointer(track, eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData) => IsDragging = false;

    /// <summary>The slider follows the pointer from the first movement, without a drag threshold.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsDragging && CanReact() && Track() is { } track)
        {
            SetFromPointer(track, eventData.Position);
        }
    }

    protected internal override void OnEnable() => UpdateVisuals();

    protected internal override void OnDisable() => IsDragging = false;

    private void Set(float value, bool notify)
    {
        var low = Math.Min(_minValue, _maxValue);
        var high = Math.Max(_minValue, _maxValue);
        value = Math.Clamp(value, low, high);
        if (_wholeNumbers)
        {
            value = Math.Clamp(MathF.Round(value), MathF.Ceiling(low), MathF.Floor(high));
        }
        if (value == _value)
        {
            return;
        }
        _value = value;
        UpdateVisuals();
        if (notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void SetFromPointer(RectTransform track, Vector2 screen)
    {
        if (!UiSpace.ScreenToLocal(track, screen, out var local))
        {
            return;
        }
        var rect = track.Rect;
        var length = Along(rect.Size);
        if (length <= 0)
        {
            return;
        }
        var fraction = Math.Clamp((Along(local - rect.Min) - _grabOffset) / length, 0f, 1f);
        NormalizedValue = IsReversed ? 1 - fraction : fraction;
    }

    private void UpdateVisuals()
    {
        var axis = Axis;
        var position = IsReversed ? 1 - NormalizedValue : NormalizedValue;
        if (_fillRect is not null)
        {
            var (from, to) = IsReversed ? (position, 1f) : (0f, position);
            _fillRect.AnchorMin = WithAxis(Vector2.Zero, axis, from);
            _fillRect.AnchorMax = WithAxis(Vector2.One, axis, to);
        }
        if (_handleRect is not null)
        {
            _handleRect.AnchorMin = WithAxis(Vector2.Zero, axis, position);
            _handleRect.AnchorMax = WithAxis(Vector2.One, axis, position);
        }
    }

    private RectTransform? Track() =>
        _handleRect?.ParentRect ?? _fillRect?.ParentRect ?? Transform as RectTransform;

    private bool CanReact() => _interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(SceneObject);

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool IsReversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Along(Vector2 v) => Axis == 0 ? v.X : v.Y;

    private static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
