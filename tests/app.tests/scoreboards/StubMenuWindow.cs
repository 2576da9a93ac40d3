using Corvel;

namespace App.Tests.Scoreboards;

/// <summary>Stands in for the main menu: a window with nothing on it.</summary>
internal sealed class StubMenuWindow : BaseWindow
{
}
