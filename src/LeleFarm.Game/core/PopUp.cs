using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// The shared message pop-up: a plain message with a close control, or a yes/no question carrying two
/// actions supplied by the caller. One message at a time; a new one replaces the text on screen.
/// The panel covers the screen, so taps do not reach the world while it shows.
/// </summary>
public class PopUp : Component
{
    public static PopUp instance = null!;
    public static SceneObject popUp = null!;
    public static Label popUpMessage = null!;
    public static SceneObject Button = null!;

    public Action? onYes;
    public Action? onNo;

    /// <summary>The close control shown with plain messages (hidden while yes/no buttons show).</summary>
    internal SceneObject? closeControl;

    private static long shownAtFrame = -1;

    protected override void OnCreate()
    {
        instance = this;
        popUp = Transform.GetChild(0).Object;
        var content = popUp.Transform.GetChild(1);
        popUpMessage = content.GetChild(0).Object.GetComponent<Label>()!;
        Button = content.GetChild(2).Object;
        Log.Debug($"Pop-up ready (message label \"{popUpMessage.Object.Name}\").");
    }

    protected override void OnFrame()
    {
        if (closeControl != null && closeControl.ActiveSelf == Button.ActiveSelf) closeControl.SetActive(!Button.ActiveSelf);
        // Enter answers a plain message the way its "Oke" does (a question waits for its own buttons),
        // but not the Enter that answered a question and brought this message up in the same frame.
        if (IsShown && !Button.ActiveSelf && Input.GetKeyDown(Key.Enter) && shownAtFrame != Time.FrameCount) UnPop();
    }

    public static bool IsShown => popUp != null && popUp.IsAlive && popUp.ActiveSelf;
    public static bool IsConfirmation => IsShown && Button.ActiveSelf;

    public static void Pop(string message)
    {
        BGMManager.pop();
        Button.SetActive(false);
        ShowMessage(message);
    }

    public static void ShowMessage(string message)
    {
        shownAtFrame = Time.FrameCount;
        popUp.SetActive(true);
        popUpMessage.text = message;
    }

    public void PopConfirmation(string message, Action? onYes, Action? onNo)
    {
        Button.SetActive(false);
        ShowMessageConfirmation(message, onYes, onNo);
    }

    public void ShowMessageConfirmation(string message, Action? onYes, Action? onNo)
    {
        Button.SetActive(true);
        this.onYes = onYes;
        this.onNo = onNo;
        popUp.SetActive(true);
        popUpMessage.text = message;
    }

    public void UnPop()
    {
        Button.SetActive(false);
        popUp.SetActive(false);
    }

    public void Yes()
    {
        onYes?.Invoke();
    }

    public void No()
    {
        onNo?.Invoke();
        UnPop();
    }
}
