using System.Numerics;
using Engine.Core;
using Engine.Serialization;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI.Controls;

/// <summary>
/// Turns a scroll view into a list that comes to rest with one item centred in the viewport. The items
/// are the active children of the scroll view's content, wherever its layout puts them; the list runs
/// vertically when the scroll view scrolls only vertically, else horizontally. When a drag ends it glides
/// to the item nearest where a fling would have stopped; the wheel steps one item. The scroll view moves
/// freely (its edges would keep the end items from centring): snapping keeps the content in range.
/// </summary>
public sealed class SnapScrollList : Behaviour, IScrollHandler
{
    [Configured] private ScrollView? _scrollView;
    [Configured] private int _startItem;
    [Configured] private float _snapSeconds = 0.25f;

    private bool _placed;
    private bool _wasDragging;
    private int _settledItem = -1;
    private Vector2 _settledLayout;
    private Glide? _glide;

    /// <summary>Raised once each time the list comes to rest on an item, with its index.</summary>
    public event Action<int>? SnappedToItem;

    /// <summary>Raised when <see cref="CurrentItem"/> changes while the list moves.</summary>
    public event Action<int>? ItemChanged;

    /// <summary>The scroll view it snaps, set to move freely; the one on the same object when not set.</summary>
    public ScrollView ScrollView
    {
        get => _scrollView ?? GetComponent<ScrollView>() ?? throw new InvalidOperationException($"{Name} has no scroll view to snap.");
        set
        {
            _scrollView = value;
            value.MovementType = ScrollMovement.Unrestricted;
        }
    }

    /// <summary>The item the list shows first.</summary>
    public int StartItem
    {
        get => _startItem;
        set => _startItem = Math.Max(0, value);
    }

    /// <summary>How long gliding to an item takes after a drag or a wheel step.</summary>
    public float SnapSeconds
    {
        get => _snapSeconds;
        set => _snapSeconds = Math.Max(0, value);
    }

    /// <summary>The index of the item nearest the viewport's centre.</summary>
    public int CurrentItem { get; private set; }

    public int ItemCount => Items().Count;

    /// <summary>Whether the list is at rest on an item.</summary>
    public bool IsSettled => _settledItem >= 0;

    /// <summary>Centres an item, gliding over <paramref name="seconds"/> of unscaled time, or at once for 0.</summary>
    public void GoToItem(int index, float seconds = 0)
    {
        var items = Items();
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, items.Count);
        var scroll = ScrollView;
        LayoutRebuilder.Rebuild(scroll.Content!.SceneObject);
        scroll.StopMovement();
        _placed = true;
        _settledItem = -1;
        if (seconds <= 0)
        {
            _glide = null;
            Move(OffsetToCentre(items[index]));
            Settle(index);
            return;
        }
        _glide = new Glide(index, Position(), seconds);
    }

    /// <summary>A wheel step towards the user goes to the next item.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (eventData.ScrollDelta == 0 || ItemCount == 0 || ScrollView.IsDragging)
        {
            return;
        }
        var from = _glide?.Item ?? CurrentItem;
        var next = Math.Clamp(from + (eventData.ScrollDelta < 0 ? 1 : -1), 0, ItemCount - 1);
        GoToItem(next, _snapSeconds);
    }

    protected internal override void OnStart() => ScrollView.MovementType = ScrollMovement.Unrestricted;

    protected internal override void OnLateUpdate()
    {
        var scroll = ScrollView;
        var items = Items();
        if (scroll.Content is null || items.Count == 0)
        {
            return;
        }
        if (!_placed)
        {
            _placed = true;
            LayoutRebuilder.Rebuild(scroll.Content.SceneObject);
            CurrentItem = Math.Min(_startItem, items.Count - 1);
            Move(OffsetToCentre(items[CurrentItem]));
            Rest(CurrentItem);
        }
        if (scroll.IsDragging)
        {
            _wasDragging = true;
            _glide = null;
            _settledItem = -1;
        }
        else if (_wasDragging)
        {
            _wasDragging = false;
            var target = Nearest(items, ProjectedTravel(scroll));
            scroll.StopMovement();
            _glide = new Glide(target, Position(), _snapSeconds);
        }
        if (_glide is not null)
        {
            Advance(items);
        }
        else if (_settledItem >= 0 && LayoutKey() != _settledLayout)
        {
            // The window or the items changed size: stay on the item.
            Move(OffsetToCentre(items[Math.Min(_settledItem, items.Count - 1)]));
            _settledLayout = LayoutKey();
        }
        UpdateCurrentItem(items);
    }

    private void Advance(List<RectTransform> items)
    {
        var glide = _glide!;
        if (glide.Item >= items.Count)
        {
            _glide = null;
            return;
        }
        glide.Elapsed += Time.UnscaledDeltaTime;
        var t = glide.Seconds <= 0 ? 1 : Math.Min(1, glide.Elapsed / glide.Seconds);
        var target = Position() + OffsetToCentre(items[glide.Item]);
        var eased = 1 - MathF.Pow(1 - t, 3);
        Move(float.Lerp(glide.From, target, eased) - Position());
        if (t >= 1 - 1e-4f)
        {
            _glide = null;
            Settle(glide.Item);
        }
    }

    private void Settle(int index)
    {
        Rest(index);
        UpdateCurrentItem(Items());
        SnappedToItem?.Invoke(index);
    }

    private void Rest(int index)
    {
        _settledItem = index;
        _settledLayout = LayoutKey();
    }

    private void UpdateCurrentItem(List<RectTransform> items)
    {
        var nearest = Nearest(items, 0);
        if (nearest != CurrentItem)
        {
            CurrentItem = nearest;
            ItemChanged?.Invoke(nearest);
        }
    }

    /// <summary>The item whose centre would be nearest the view's centre after the content moved <paramref name="travel"/> more.</summary>
    private int Nearest(List<RectTransform> items, float travel)
    {
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < items.Count; i++)
        {
            var distance = Math.Abs(OffsetToCentre(items[i]) - travel);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>How far the content would coast on its release speed with the scroll view's inertia.</summary>
    private float ProjectedTravel(ScrollView scroll)
    {
        if (!scroll.Inertia || scroll.DecelerationRate <= 0 || scroll.DecelerationRate >= 1)
        {
            return 0;
        }
        // Speed decaying by the rate each second covers speed / -ln(rate) in all.
        return Along(scroll.Velocity) / -MathF.Log(scroll.DecelerationRate);
    }

    /// <summary>How far the content must move along the list for the item's centre to meet the view's.</summary>
    private float OffsetToCentre(RectTransform item)
    {
        var view = ScrollView.ViewRect;
        var centre = UiSpace.Convert(item, item.Rect.Center, view);
        return Along(view.Rect.Center - centre);
    }

    private void Move(float distance)
    {
        var content = ScrollView.Content!;
        content.AnchoredPosition += IsVertical ? new Vector2(0, distance) : new Vector2(distance, 0);
    }

    private float Position() => Along(ScrollView.Content!.AnchoredPosition);

    private List<RectTransform> Items()
    {
        var items = new List<RectTransform>();
        if (ScrollView.Content is { } content)
        {
            foreach (var child in content.SceneObject.Children)
            {
                if (child.ActiveSelf && child.Transform is RectTransform rect)
                {
                    items.Add(rect);
                }
            }
        }
        return items;
    }

    private Vector2 LayoutKey() => new(Along(ScrollView.Content!.Size), Along(ScrollView.ViewRect.Size));

    private bool IsVertical => ScrollView is { Vertical: true, Horizontal: false };

    private float Along(Vector2 v) => IsVertical ? v.Y : v.X;

    /// <summary>A glide under way towards an item.</summary>
    private sealed class Glide(int item, float from, float seconds)
    {
        public int Item { get; } = item;
        public float From { get; } = from;
        public float Seconds { get; } = seconds;
        public float Elapsed { get; set; }
    }
}
