/// <summary>Asked at Crop once something was changed: drops every edit and starts again at Crop with the same clip.</summary>
public class DiscardChangePopup : DiscardPopup
{
    protected override void Discard(VideoEditingManager i_Manager) =>
        i_Manager.DiscardVideoChange(VideoManager.Exists() ? VideoManager.Instance?.m_CurrentID ?? 0 : 0);
}
