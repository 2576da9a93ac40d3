using Corvel;

/// <summary>The start-up screen: the app's name and logo while the app gets ready.</summary>
public class LoadingWindow : BaseWindow
{
}
