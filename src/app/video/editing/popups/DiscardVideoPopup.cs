/// <summary>Asked at Crop before any change: throws the recorded clip away and goes back to the main menu.</summary>
public class DiscardVideoPopup : DiscardPopup
{
    protected override void Discard(VideoEditingManager i_Manager) => i_Manager.DiscardVideo();
}
