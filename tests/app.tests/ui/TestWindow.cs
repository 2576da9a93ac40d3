using Corvel;

namespace App.Tests.Ui;

/// <summary>A window that writes its notifications into a journal.</summary>
public class TestWindow : BaseWindow
{
    public List<string> Journal { get; } = [];

    public bool HandlesBack { get; set; }

    protected override void OnAwake()
    {
        base.OnAwake();
        OnIntroEnter += () => Journal.Add("IntroEnter");
        OnIntroExit += () => Journal.Add("IntroExit");
        OnOutroEnter += () => Journal.Add("OutroEnter");
        OnOutroExit += () => Journal.Add("OutroExit");
    }

    public override void WindowOpened() => Journal.Add("Opened");

    public override void WindowClosed() => Journal.Add("Closed");

    public override bool OnBackButton()
    {
        if (!HandlesBack)
        {
            return base.OnBackButton();
        }
        Journal.Add("Back");
        return true;
    }
}
