using System.Collections;
using Corvel;
using Corvel.AudioManager;
using Corvel.Localization;
using Corvel.Scene;
using Corvel.Window;
using Engine.Core;
using Engine.Scenes;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// The export's popup: the movie is being saved, with its progress, the time left and a way to cancel;
/// then done (or why it failed), and back to the theater by itself a second after it is done.
/// </summary>
public class TransfertPopup : BaseWindow
{
    public const string POPUP_TRANSFERING_LOCID = "id_Popup_Theater_Export_02";
    public const string POPUP_TRANSFERDONE_LOCID = "id_Popup_Theater_Export_03";
    public const string TIME_LEFT_TEXTID = "app_Export_TimeLeft";
    public const string FAILED_TEXTID = "app_Export_Failed";
    private const string LINE_BREAK_TOKEN = "[br]";
    private const float CLOSE_DELAY = 1f;

    [Configured] public SceneObject? m_PopupTransfering;
    [Configured] public SceneObject? m_PopupTransferDone;
    [Configured] public SceneObject? m_PopupTransferFailed;
    [Configured] public Label? m_AskText;
    /// <summary>The bar's fill, stretched from the left by the part done.</summary>
    [Configured] public RectTransform? m_ProgressBar;
    [Configured] public Label? m_TimeLeftText;

    private bool m_TransfertDone;
    private bool m_TransferFailed;
    private Routine? m_ExitRoutine;
    private RecorderTransfer? m_Recorder;

    public bool IsDone => m_TransfertDone;

    /// <summary>Called by the export window once the movie is prepared: the recording starts.</summary>
    public void StartTransfert()
    {
        m_Recorder?.StartRecording();
        Show(m_PopupTransfering);
    }

    /// <summary>The movie is in the videos folder.</summary>
    public void TransferDone()
    {
        Show(m_PopupTransferDone);
        SetText(LocalizationManager.Instance?.GetString(LocEnum.id_Popup_Theater_Export_03) ?? "");
        m_TransfertDone = true;
        Unsubscribe();
        m_ExitRoutine = StartRoutine(StartTimerToClose());
    }

    /// <summary>The movie could not be saved; the message says why and the popup waits for the user.</summary>
    public void TransferFailed(string i_Reason)
    {
        Show(m_PopupTransferFailed);
        SetText(AppTexts.Format(FAILED_TEXTID, i_Reason));
        m_TransfertDone = true;
        m_TransferFailed = true;
        Unsubscribe();
    }

    public IEnumerator StartTimerToClose()
    {
        yield return new WaitForSeconds(CLOSE_DELAY);
        OnDoneClick();
    }

    public void OnDoneClick()
    {
        if (!m_TransfertDone)
        {
            return;
        }
        StopRoutine(m_ExitRoutine);
        m_ExitRoutine = null;
        if (!m_TransferFailed)
        {
            AudioManager.Instance?.Play(AudioEnum.ui_popup_out);
        }
        BackToTheater();
    }

    /// <summary>Stops the export; nothing of the unfinished movie is kept.</summary>
    public void OnCancelClick()
    {
        if (m_TransfertDone)
        {
            return;
        }
        AudioManager.Instance?.Play(AudioEnum.ui_button_press);
        m_Recorder?.CancelRecording();
        m_TransfertDone = true;
        Unsubscribe();
        BackToTheater();
    }

    /// <summary>The back key cannot interrupt a transfer.</summary>
    public override bool OnBackButton() => true;

    protected override void OnStart()
    {
        SetText(LocalizationManager.Instance?.GetString(LocEnum.id_Popup_Theater_Export_02) ?? "");
        m_Recorder = RecorderTransfer.Instance;
        if (m_Recorder is not null)
        {
            m_Recorder.OnMovieSaved += TransferDone;
            m_Recorder.OnMovieFailed += TransferFailed;
        }
        m_TransfertDone = false;
        ShowProgress();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!m_TransfertDone)
        {
            ShowProgress();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void ShowProgress()
    {
        var progress = m_Recorder?.Progress ?? 0;
        if (m_ProgressBar is not null)
        {
            m_ProgressBar.AnchorMax = m_ProgressBar.AnchorMax with { X = (float)progress };
        }
        if (m_TimeLeftText is not null)
        {
            var left = m_Recorder?.TimeLeft;
            m_TimeLeftText.Text = left is { } time ? AppTexts.Format(TIME_LEFT_TEXTID, FormatTime(time)) : "";
        }
    }

    private static string FormatTime(TimeSpan i_Time)
    {
        var seconds = (int)Math.Ceiling(i_Time.TotalSeconds);
        return $"{seconds / 60}:{seconds % 60:00}";
    }

    private void Show(SceneObject? i_Panel)
    {
        foreach (var panel in new[] { m_PopupTransfering, m_PopupTransferDone, m_PopupTransferFailed })
        {
            panel?.SetActive(panel == i_Panel);
        }
    }

    private void SetText(string i_Text)
    {
        if (m_AskText is not null)
        {
            m_AskText.Text = i_Text.Replace(LINE_BREAK_TOKEN, "\n", StringComparison.Ordinal);
        }
    }

    private void BackToTheater()
    {
        if (!WindowEnum.VideoTheaterWindow.IsOpen)
        {
            WindowEnum.VideoTheaterWindow.Open();
        }
        Close(false);
        SceneEnum.Navigation.LoadAsync(LoadSceneMode.Single);
    }

    private void Unsubscribe()
    {
        if (m_Recorder is not null)
        {
            m_Recorder.OnMovieSaved -= TransferDone;
            m_Recorder.OnMovieFailed -= TransferFailed;
        }
    }
}
