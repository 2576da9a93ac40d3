using Corvel;

namespace App.Tests.Menus;

/// <summary>A window with no behaviour of its own, standing in for the screens of other areas that the menus open.</summary>
public class StandInWindow : BaseWindow
{
}
