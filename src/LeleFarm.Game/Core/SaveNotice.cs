using LeleFarm.Engine;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Core;

/// <summary>
/// A short line on screen when saving stops working ("Gagal menyimpan: …" with the reason), and another when it
/// works again. Each shows for a few seconds; failures in between say nothing new.
/// </summary>
public class SaveNotice : Component
{
    public static string FailedPrefix => GameText.Get("save.failed");
    public static string WorksAgainMessage => GameText.Get("save.works-again");
    public const float ShowSeconds = 5f;

    internal SceneObject? Box;
    internal Label? Message;
    private int _seen;
    private float _left;

    /// <summary>The text now on show, or null.</summary>
    public string? Shown => Box != null && Box.ActiveSelf ? Message?.Text : null;

    protected override void OnFrame()
    {
        if (RecordStore.StatusChanges != _seen)
        {
            _seen = RecordStore.StatusChanges;
            Show(RecordStore.Failing ? FailedPrefix + Describe(RecordStore.LastError) : WorksAgainMessage);
        }
        else if (_left > 0)
        {
            _left -= Time.FrameDeltaTime;
            if (_left <= 0) Box?.SetActive(false);
        }
    }

    private void Show(string text)
    {
        if (Message != null) Message.Text = text;
        Box?.SetActive(true);
        _left = ShowSeconds;
    }

    /// <summary>Why a save failed, in plain words.</summary>
    public static string Describe(Exception? e)
    {
        switch (e)
        {
            case UnauthorizedAccessException: return GameText.Get("save.no-permission");
            case DirectoryNotFoundException: return GameText.Get("save.no-folder");
            case IOException io when IsDiskFull(io): return GameText.Get("save.disk-full");
            default: return GameText.Get("save.cannot-write");
        }
    }

    // No space left (Linux, macOS), or the disk is full (Windows).
    private static bool IsDiskFull(IOException e) =>
        (e.HResult & 0xFFFF) is 28 or 39 or 112 || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase);
}
