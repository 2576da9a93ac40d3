using Corvel.CollectionEnum;

namespace Corvel.Window;

/// <summary>A window, named after its template object in the window references; opens, finds and closes it.</summary>
public class WindowValue : CollectionValue
{
    public WindowValue(string i_Name) : base(i_Name)
    {
    }

    public string Name => m_Value;

    /// <summary>Whether a live window of this value is open.</summary>
    public bool IsOpen => Get() is { IsAlive: true };

    public BaseWindow? Open() => Manager?.OpenWindow(this, -1);

    public T? Open<T>() where T : BaseWindow => (T?)Open();

    public void Close() => Manager?.CloseWindow(this);

    public void SetLayer(int i_Layer) => Manager?.SetLayer(this, i_Layer);

    public BaseWindow? Get() => Manager?.GetWindow(this);

    public T? Get<T>() where T : BaseWindow => (T?)Get();

    private static WindowManager? Manager => WindowManager.Instance;
}
