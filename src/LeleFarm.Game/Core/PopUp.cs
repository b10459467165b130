using LeleFarm.Engine;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Core;

/// <summary>
/// The shared message pop-up: a plain message with a close control, or a yes/no question carrying two
/// actions supplied by the caller. One message at a time; a new one replaces the text on screen.
/// The panel covers the screen, so taps do not reach the world while it shows.
/// </summary>
[SceneService]
public class PopUp : Component
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    private SceneObject _panel = null!;
    private Label _messageLabel = null!;
    private SceneObject _button = null!;
    private long _shownAtFrame = -1;

    /// <summary>The pop-up panel, its message and its yes/no buttons.</summary>
    public SceneObject Panel => _panel;
    public Label MessageLabel => _messageLabel;
    public SceneObject Button => _button;

    public Action? OnYes;
    public Action? OnNo;

    /// <summary>The close control shown with plain messages (hidden while yes/no buttons show).</summary>
    internal SceneObject? CloseControl;

    protected override void OnCreate()
    {
        _panel = Transform.GetChild(0).Object;
        var content = _panel.Transform.GetChild(1);
        _messageLabel = content.GetChild(0).Object.GetComponent<Label>()!;
        _button = content.GetChild(2).Object;
        Log.Debug($"Pop-up ready (message label \"{_messageLabel.Object.Name}\").");
    }

    protected override void OnFrame()
    {
        if (CloseControl != null && CloseControl.ActiveSelf == Button.ActiveSelf) CloseControl.SetActive(!Button.ActiveSelf);
        // Enter answers a plain message the way its "Oke" does (a question waits for its own buttons),
        // but not the Enter that answered a question and brought this message up in the same frame.
        if (IsShown && !Button.ActiveSelf && Input.GetKeyDown(Key.Enter) && _shownAtFrame != Time.FrameCount) UnPop();
    }

    public bool IsShown => Panel != null && Panel.IsAlive && Panel.ActiveSelf;
    public bool IsConfirmation => IsShown && Button.ActiveSelf;

    public void Pop(string message)
    {
        _sounds?.Pop();
        Button.SetActive(false);
        ShowMessage(message);
    }

    public void ShowMessage(string message)
    {
        _shownAtFrame = Time.FrameCount;
        Panel.SetActive(true);
        MessageLabel.Text = message;
    }

    public void PopConfirmation(string message, Action? onYes, Action? onNo)
    {
        Button.SetActive(false);
        ShowMessageConfirmation(message, onYes, onNo);
    }

    public void ShowMessageConfirmation(string message, Action? onYes, Action? onNo)
    {
        Button.SetActive(true);
        this.OnYes = onYes;
        this.OnNo = onNo;
        Panel.SetActive(true);
        MessageLabel.Text = message;
    }

    public void UnPop()
    {
        Button.SetActive(false);
        Panel.SetActive(false);
    }

    public void Yes()
    {
        OnYes?.Invoke();
    }

    public void No()
    {
        OnNo?.Invoke();
        UnPop();
    }
}
