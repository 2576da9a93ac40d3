using Corvel.AudioManager;
using Corvel.Scene;
using Engine.Core;
using Engine.Scenes;

/// <summary>Asked by the theater before an export: "Yes" stops the menu music and loads the export scene.</summary>
public class ConfirmExportPopup : EditingConfirmationPopup
{
    public void OnNoClick()
    {
        PlayOutSound();
        Close(false);
    }

    public void OnYesClick()
    {
        if (AudioManager.Exists() && AudioManager.Instance is { } audio)
        {
            audio.Stop(AudioEnum.mus_menu_base);
            audio.Stop(AudioEnum.mus_menu_lead);
        }
        PlayOutSound();
        Runtime.Current.Scenes.LoadScene(SceneEnum.RecordToTransfer.Name, LoadSceneMode.Single);
        Close(false);
    }
}
