/*
 * Plays one sound effect or music track in step with the video that hosts it. FindContext works
 * out which window or export the element belongs to and finds the player, and Subscribe then ties
 * PlaySound, PauseSound and StopSound to that context's events, so the context must be found
 * first. In the editor a new element also plays a preview, which a timed routine ends. A sound
 * effect is bound to a range of frames from m_StartingFrame up to m_EndingFrame, while music
 * ignores that range.
 */
using System.Collections;
using Corvel.AudioManager;
using Corvel.Window;
using Engine.Core;
using Engine.Media.Playback;
using Engine.Serialization;
using Engine.UI;

/// <summary>
/// The element that carries a sound: a sound effect placed at a frame, or the movie's music. It plays in step with
/// the video in the editor, the player and the export: a sound effect started inside its range joins part-way in.
/// </summary>
public class AudioElement : EditingElement
{
    /// <summary>Where the element lives, which decides what it follows and whether its speaker icon shows.</summary>
    public enum PlaybackContext
    {
        None,
        Player,
        Editor,
        /// <summary>
        /// Used for any context that is not an editing window while the player popup is closed.
        /// </summary>
        Export,
    }

    private const string NONE = "none";
    // A new sound's preview in the editor is cut after this long when the video is paused by then.
    private const float PREVIEW_SECONDS = 4f;

    [Configured] public string m_Music = NONE;
    [Configured] public string m_SFX = NONE;
    /// <summary>
    /// Where the music preview starts, passed to Play in the place where PlaySound passes its
    /// 0-to-1 offset.
    /// </summary>
    [Configured] public float m_PreviewPercentage;
    [Configured] public Image? m_SpeakerImage;

    public IVideoPlaybackContext? m_Context;
    public PlaybackContext m_ContextKind;
    public VideoPlayer? m_Player;
    /// <summary>
    /// First frame after the sound effect's range, derived from start, duration and the player's
    /// frame rate, so it is refreshed when the element starts or is enabled during playback.
    /// </summary>
    public int m_EndingFrame;

    private Routine? m_ExportRoutine;

    public string Music => m_Music;

    public string Sfx => m_SFX;

    public bool IsSfxElement => m_Type == VideoEditingState.SFX && IsSet(m_SFX);

    public bool IsMusicElement => m_Type == VideoEditingState.Music && IsSet(m_Music);

    public void PlaySound()
    {
        var audio = Audio();
        if (audio is null)
        {
            return;
        }
        if (IsSet(m_Music) && audio.AudioEnum.GetValue(m_Music) is { } music)
        {
            // Music already held by the audio manager is resumed, so it goes on from where it was
            // paused instead of starting over.
            if (audio.IsPlaying(music))
            {
                audio.Resume(music);
            }
            else
            {
                audio.Play(music);
            }
        }
        var current = EditingScene.CurrentFrame;
        // The range includes its first frame but not its last: a sound from 60 to 120 can start at
        // 60 and no longer at 120.
        if (!SceneObject.ActiveInHierarchy || !IsSet(m_SFX) || current < m_StartingFrame || current >= m_EndingFrame)
        {
            return;
        }
        m_EndingFrame = EndingFrame();
        if (m_Player is { IsPlaying: true } && m_Type == VideoEditingState.SFX && audio.AudioEnum.GetValue(m_SFX) is { } sfx)
        {
            // An earlier run is stopped first so that the effect does not sound twice, with a
            // second stop if it is still reported as playing.
            audio.Stop(sfx);
            if (audio.IsPlaying(sfx))
            {
                audio.Stop(sfx);
            }
            // The last argument is the share already passed: at frame 75 of a range from 60 to 120
            // it is 15 / 60 = 0.25, so the sound joins a quarter of the way in.
            audio.Play(sfx, null, AudioManager.Speaker.Null, (float)(current - m_StartingFrame) / (m_EndingFrame - m_StartingFrame));
        }
    }

    public void PauseSound()
    {
        ForEachSet(static (i_Audio, i_Value) => i_Audio.Pause(i_Value));
    }

    public void StopSound()
    {
        ForEachSet(static (i_Audio, i_Value) => i_Audio.Stop(i_Value));
    }

    protected override void OnStart()
    {
        base.OnStart();
        FindContext();
        Subscribe(true);
        ShowSpeaker();
        // The editor remembers the last previewed effect by name; it is stopped before this
        // element's own preview so that two do not overlap.
        if (m_ContextKind == PlaybackContext.Editor && m_Context is IEditingWindow window && IsSet(window.PreviewSFX))
        {
            StopNamed(window.PreviewSFX);
        }
        if (EditingScene.InEdition)
        {
            PlayPreview();
        }
        m_EndingFrame = EndingFrame();
        StartRoutine(StopPreview());
    }

    protected override void OnEnable()
    {
        if (m_Player is null)
        {
            FindContext();
        }
        // At once, so the frame the element appears on never shows the icon outside the editor.
        ShowSpeaker();
        // An effect that becomes active while the video is running gets no play event, so it
        // starts itself here.
        if (m_Player is { IsPlaying: true } && m_Type == VideoEditingState.SFX)
        {
            m_EndingFrame = EndingFrame();
            PlaySound();
        }
        if (m_ContextKind == PlaybackContext.Export)
        {
            // Enabling the element again replaces the waiting routine; otherwise both would start
            // the sound once the export plays.
            StopRoutine(m_ExportRoutine);
            m_ExportRoutine = StartRoutine(PlayOnceExportPlays());
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Music covers the whole video, so the full frame is outlined during the Music step while
        // the clip is paused and nothing is being dragged.
        if (EditingScene.InEdition && m_Type == VideoEditingState.Music && EditingScene.IsCurrentStep(m_Type) && !m_HasDrag && m_Player is { IsPlaying: false })
        {
            m_Window?.ToggleFullScreenBounds(true, false);
        }
    }

    /// <summary>
    /// Without this the context would go on calling a destroyed element.
    /// </summary>
    protected override void OnDestroy() => Subscribe(false);

    private void ShowSpeaker()
    {
        m_SpeakerImage ??= GetComponent<Image>();
        if (m_SpeakerImage is not null)
        {
            m_SpeakerImage.Enabled = m_ContextKind == PlaybackContext.Editor;
        }
    }

    private void FindContext()
    {
        // The nearest answer wins: a parent, then the player popup, then the editing window, and
        // last any context in the scene.
        m_Context = GetComponentInParent<IVideoPlaybackContext>();
        if (m_Context is null)
        {
            if (WindowEnum.VideoPlayerPopup.Get() is IVideoPlaybackContext player)
            {
                m_Context = player;
            }
            else if (WindowEnum.VideoEditingWindow.Get() is IVideoPlaybackContext editor)
            {
                m_Context = editor;
            }
            else
            {
                m_Context = Runtime.Current.FindObjectOfType<IVideoPlaybackContext>();
            }
        }
        // Order matters: the editor is tested before the popup, so its elements stay Editor even
        // while the player popup is open.
        m_ContextKind = m_Context switch
        {
            null => PlaybackContext.None,
            IEditingWindow => PlaybackContext.Editor,
            _ when WindowEnum.VideoPlayerPopup.IsOpen => PlaybackContext.Player,
            _ => PlaybackContext.Export,
        };
        m_Player = m_Context?.VideoPlayer ?? Runtime.Current.FindObjectOfType<VideoPlayer>();
    }

    // The export has no pause: it only starts and ends.
    private void Subscribe(bool i_On)
    {
        if (m_Context is null)
        {
            return;
        }
        if (i_On)
        {
            m_Context.OnPlayToggled += PlaySound;
            m_Context.OnVideoEnded += StopSound;
            if (m_ContextKind != PlaybackContext.Export)
            {
                m_Context.OnPauseToggled += PauseSound;
            }
        }
        else
        {
            m_Context.OnPlayToggled -= PlaySound;
            m_Context.OnVideoEnded -= StopSound;
            // Removing a handler that was never added does nothing, so the export needs no test
            // here.
            m_Context.OnPauseToggled -= PauseSound;
        }
    }

    private void PlayPreview()
    {
        var audio = Audio();
        if (audio is null)
        {
            return;
        }
        if (IsSfxElement && audio.AudioEnum.GetValue(m_SFX) is { } sfx)
        {
            audio.Play(sfx);
            if (m_Context is IEditingWindow window)
            {
                // Noted so that the next element to start can cut this preview short.
                window.PreviewSFX = m_SFX;
            }
        }
        else if (IsMusicElement && audio.AudioEnum.GetValue(m_Music) is { } music)
        {
            audio.Play(music, null, AudioManager.Speaker.Null, m_PreviewPercentage);
        }
    }

    private IEnumerator StopPreview()
    {
        yield return new WaitForSeconds(PREVIEW_SECONDS);
        // If the video is playing by now, the sound belongs to playback and must not be cut.
        if (m_Player is { IsPlaying: true } || Audio() is not { } audio)
        {
            yield break;
        }
        audio.StopAll([]);
        if (IsSfxElement)
        {
            StopNamed(m_SFX);
        }
        else if (IsMusicElement)
        {
            StopNamed(m_Music);
        }
    }

    private IEnumerator PlayOnceExportPlays()
    {
        // The element can be enabled before the export's player runs, and PlaySound starts an
        // effect only on a playing one, so this checks once per frame.
        while (m_Player is not { IsPlaying: true })
        {
            yield return null;
        }
        PlaySound();
    }

    /// <summary>
    /// 2.5 s at 30 fps from frame 60 ends at 135. Without a player the rate is 0 and the end equals
    /// the start, an empty range in which no effect plays.
    /// </summary>
    private int EndingFrame() => (int)(m_Duration * (float)(m_Player?.FrameRate ?? 0) + m_StartingFrame);

    private void ForEachSet(Action<AudioManager, AudioValue> i_Action)
    {
        if (Audio() is not { } audio)
        {
            return;
        }
        foreach (var name in new[] { m_Music, m_SFX })
        {
            // Names that are unset or unknown to the audio manager are skipped, so the action gets
            // only real sounds.
            if (IsSet(name) && audio.AudioEnum.GetValue(name) is { } value)
            {
                i_Action(audio, value);
            }
        }
    }

    private static void StopNamed(string i_Name)
    {
        if (Audio() is { } audio && audio.AudioEnum.GetValue(i_Name) is { } value)
        {
            audio.Stop(value);
        }
    }

    private static AudioManager? Audio() => AudioManager.Exists() ? AudioManager.Instance : null;

    /// <summary>
    /// Null, empty and "none" all mean that no sound was chosen.
    /// </summary>
    private static bool IsSet(string? i_Name) => !string.IsNullOrEmpty(i_Name) && i_Name != NONE;
}
