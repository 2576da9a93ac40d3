using Corvel;

namespace App.Tests.Library;

/// <summary>A window with no behaviour of its own, standing in for the screens the video manager opens and closes.</summary>
public class PlainWindow : BaseWindow
{
}
