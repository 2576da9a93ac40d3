namespace Corvel.Window;

/// <summary>A window reached through its class: the name is the short class name of <typeparamref name="T"/>.</summary>
public class WindowValue<T> : WindowValue where T : BaseWindow
{
    public WindowValue() : base(typeof(T).Name)
    {
    }

    public new T? Open() => (T?)base.Open();

    public new T? Get() => (T?)base.Get();
}
