namespace Content.Style;

/// <summary>Every icon the app's controls use.</summary>
public enum Icon
{
    Record,
    Camera,
    Theater,
    Scoreboard,
    Help,
    Back,
    Next,
    Previous,
    Play,
    Pause,
    SoundOn,
    SoundOff,
    Bin,
    Check,
    Plus,
    Minus,
    Close,
    Privacy,
    Ball,
    Trophy,
    Whistle,
    Reset,
    Export,
    Quit,
    Settings,
}
