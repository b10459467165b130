using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.UI;

namespace LeleFarm.Desktop;

/// <summary>The texts of the running scene that are on the screen, written to a file for a scripted test to read.</summary>
public static class ShownTexts
{
    /// <summary>Every shown label's text (without its rich-text tags), then every shown world text, one a line.</summary>
    public static IEnumerable<string> Current()
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null) yield break;
        foreach (var label in scene.FindComponents<Label>())
            if (label.Object.ActiveInHierarchy && label.PlainText.Length > 0) yield return OneLine(label.PlainText);
        foreach (var text in scene.FindComponents<WorldText>())
            if (text.Object.ActiveInHierarchy && text.Text.Length > 0) yield return OneLine(text.Text);
    }

    public static void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllLines(full, Current());
        Log.Debug($"The texts on the screen are written to {full}.");
    }

    private static string OneLine(string text) => text.Replace("\r", "", StringComparison.Ordinal).Replace('\n', ' ');
}
