using System.Numerics;
using Engine.Core;
using Engine.Serialization;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI.Controls;

/// <summary>
/// Moves a content rect behind a viewport by dragging and the wheel, with elastic edges and inertia.
/// The content is expected to be a child of the viewport, unscaled. A press that does not move past the
/// event system's drag threshold is left to the controls inside as a click.
/// </summary>
public sealed class ScrollView : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    // Edges closer than this count as reached, so springs and clamps settle.
    private const float EdgeSlack = 0.001f;
    // Speeds below this (units per second) count as stopped.
    private const float StopSpeed = 1f;

    [Configured] private RectTransform? _content;
    [Configured] private RectTransform? _viewport;
    [Configured] private bool _horizontal = true;
    [Configured] private bool _vertical = true;
    [Configured] private ScrollMovement _movementType = ScrollMovement.Elastic;
    [Configured] private float _elasticity = 0.1f;
    [Configured] private bool _inertia = true;
    [Configured] private float _decelerationRate = 0.135f;
    [Configured] private float _scrollSensitivity = 20f;

    private Vector2 _velocity;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Rect _viewBounds;
    private Rect _contentBounds;
    private Rect _previousViewBounds;
    private Rect _previousContentBounds;
    private Vector2 _previousPosition;

    /// <summary>Raised with <see cref="NormalizedPosition"/> after a frame in which the content or the bounds moved.</summary>
    public event Action<Vector2>? ValueChanged;

    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The rect the content is seen through; the scroll view's own rect when not set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool Horizontal
    {
        get => _horizontal;
        set => _horizontal = value;
    }

    public bool Vertical
    {
        get => _vertical;
        set => _vertical = value;
    }

    public ScrollMovement MovementType
    {
        get => _movementType;
        set => _movementType = value;
    }

    /// <summary>Roughly the seconds an elastic edge takes to spring back.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set => _elasticity = value;
    }

    /// <summary>Whether the content keeps moving after a drag is released.</summary>
    public bool Inertia
    {
        get => _inertia;
        set => _inertia = value;
    }

    /// <summary>The fraction of its speed that moving content keeps after a second.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set => _decelerationRate = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvas units the content moves per wheel step.</summary>
    public float ScrollSensitivity
    {
        get => _scrollSensitivity;
        set => _scrollSensitivity = value;
    }

    /// <summary>The content's speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging { get; private set; }

    /// <summary>The scroll position from 0 (left, bottom) to 1 (right, top) of the content that is hidden.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>The viewport, or the scroll view's own rect.</summary>
    internal RectTransform ViewRect => _viewport ?? (RectTransform)Transform;

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>A press stops the content, so a touch catches a fling.</summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_content is null || !UiSpace.ScreenToLocal(ViewRect, eventData.Position, out var pointer))
        {
            return;
        }
        UpdateBounds();
        // Measured from where the drag began, so the threshold's distance does not make the content jump.
        _pointerStart = pointer;
        _contentStart = _content.AnchoredPosition;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || _content is null || !UiSpace.ScreenToLocal(ViewRect, eventData.Position, out var pointer))
        {
            return;
        }
        UpdateBounds();
        var position = _contentStart + pointer - _pointerStart;
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (_movementType == ScrollMovement.Elastic)
        {
            position.X -= offset.X == 0 ? 0 : RubberDelta(offset.X, _viewBounds.Width);
            position.Y -= offset.Y == 0 ? 0 : RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    /// <summary>The wheel scrolls vertically, or horizontally when only that is on; turning it towards the user goes forward.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (_content is null)
        {
            return;
        }
        UpdateBounds();
        var position = _content.AnchoredPosition;
        var amount = eventData.ScrollDelta * _scrollSensitivity;
        if (_vertical)
        {
            position.Y -= amount;
        }
        else if (_horizontal)
        {
            position.X += amount;
        }
        if (_movementType != ScrollMovement.Unrestricted)
        {
            position += CalculateOffset(position - _content.AnchoredPosition);
        }
        SetContentPosition(position);
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void OnLateUpdate()
    {
        if (_content is null)
        {
            return;
        }
        UpdateBounds();
        var deltaTime = Time.UnscaledDeltaTime;
        if (deltaTime <= 0)
        {
            return;
        }
        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = _content.AnchoredPosition;
            position.X = Settle(position.X, offset.X, ref _velocity.X, deltaTime);
            position.Y = Settle(position.Y, offset.Y, ref _velocity.Y, deltaTime);
            if (_movementType == ScrollMovement.Clamped)
            {
                position += CalculateOffset(position - _content.AnchoredPosition);
            }
            SetContentPosition(position);
        }
        if (IsDragging && _inertia)
        {
            // Smoothed, so one uneven frame does not decide the fling.
            var frameVelocity = (_content.AnchoredPosition - _previousPosition) / deltaTime;
            _velocity = Vector2.Lerp(_velocity, frameVelocity, Math.Min(1f, deltaTime * 10));
        }
        if (_viewBounds != _previousViewBounds || _contentBounds != _previousContentBounds || _content.AnchoredPosition != _previousPosition)
        {
            _previousViewBounds = _viewBounds;
            _previousContentBounds = _contentBounds;
            _previousPosition = _content.AnchoredPosition;
            ValueChanged?.Invoke(NormalizedPosition);
        }
    }

    /// <summary>One axis after a frame: springing back from an elastic edge, or coasting on its speed.</summary>
    private float Settle(float position, float offset, ref float velocity, float deltaTime)
    {
        if (_movementType == ScrollMovement.Elastic && offset != 0)
        {
            return SmoothDamp(position, position + offset, ref velocity, _elasticity, deltaTime);
        }
        if (!_inertia)
        {
            velocity = 0;
            return position;
        }
        velocity *= MathF.Pow(_decelerationRate, deltaTime);
        if (Math.Abs(velocity) < StopSpeed)
        {
            velocity = 0;
        }
        return position + velocity * deltaTime;
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = _content!.AnchoredPosition;
        if (!_horizontal)
        {
            position.X = current.X;
        }
        if (!_vertical)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            _content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    private float GetNormalizedPosition(int axis)
    {
        if (_content is null)
        {
            return 0;
        }
        UpdateBounds();
        var (viewMin, viewSize) = Span(_viewBounds, axis);
        var (contentMin, contentSize) = Span(_contentBounds, axis);
        if (contentSize - viewSize <= EdgeSlack)
        {
            return viewMin > contentMin + EdgeSlack ? 1 : 0;
        }
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (_content is null)
        {
            return;
        }
        LayoutRebuilder.Rebuild(_content.SceneObject);
        UpdateBounds();
        var (viewMin, viewSize) = Span(_viewBounds, axis);
        var (contentMin, contentSize) = Span(_contentBounds, axis);
        var shift = viewMin - value * (contentSize - viewSize) - contentMin;
        var position = _content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += shift;
            _velocity.X = 0;
        }
        else
        {
            position.Y += shift;
            _velocity.Y = 0;
        }
        _content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>The view and the content in the viewport's space; content smaller than the view counts as the view's size, grown around its pivot.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (_content is null)
        {
            _contentBounds = _viewBounds;
            return;
        }
        var rect = _content.Rect;
        var a = UiSpace.Convert(_content, rect.Min, view);
        var b = UiSpace.Convert(_content, rect.Max, view);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var excess = Vector2.Max(Vector2.Zero, _viewBounds.Size - (max - min));
        min -= excess * _content.Pivot;
        max += excess * (Vector2.One - _content.Pivot);
        _contentBounds = Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to cover the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (_movementType == ScrollMovement.Unrestricted)
        {
            return offset;
        }
        if (_horizontal)
        {
            offset.X = AxisOffset(_viewBounds.X, _viewBounds.XMax, _contentBounds.X + delta.X, _contentBounds.XMax + delta.X);
        }
        if (_vertical)
        {
            offset.Y = AxisOffset(_viewBounds.Y, _viewBounds.YMax, _contentBounds.Y + delta.Y, _contentBounds.YMax + delta.Y);
        }
        return offset;
    }

    private static float AxisOffset(float viewMin, float viewMax, float contentMin, float contentMax)
    {
        var toMin = viewMin - contentMin;
        var toMax = viewMax - contentMax;
        return toMin < -EdgeSlack ? toMin : toMax > EdgeSlack ? toMax : 0;
    }

    private static (float Min, float Size) Span(Rect rect, int axis) => axis == 0 ? (rect.X, rect.Width) : (rect.Y, rect.Height);

    /// <summary>The distance content pulled <paramref name="overStretch"/> past an edge shows: less and less as it is pulled further.</summary>
    private static float RubberDelta(float overStretch, float viewSize) =>
        (1 - 1 / (Math.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * Math.Sign(overStretch);

    /// <summary>A critically damped spring towards <paramref name="target"/>.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (target - current > 0 == result > target)
        {
            velocity = 0;
            return target;
        }
        return result;
    }
}
