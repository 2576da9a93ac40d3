using Corvel;
using Corvel.Window;

/// <summary>The sample heads-up window: a pause button.</summary>
public class HudWindow : BaseWindow
{
    public void OnClick_Pause() => WindowEnum.PausePopup.Open();
}
