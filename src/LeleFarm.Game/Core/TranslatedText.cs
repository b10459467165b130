using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;

namespace LeleFarm.Game.Core;

/// <summary>
/// Keeps a label in the current language: it shows the text of <see cref="Key"/> and shows it again when the
/// player picks another language, for the screens that stay up while the language is chosen (the menu, the settings).
/// </summary>
public sealed class TranslatedText : Component
{
    public string Key = "";
    public Label? Target;
    public WorldText? WorldTarget;
    [NotSaved] private int _shown = -1;

    /// <summary>Makes <paramref name="label"/> show the text of <paramref name="key"/>, now and after every change of language.</summary>
    public static Label Follow(Label label, string key)
    {
        label.Object.AddComponent<TranslatedText>(t => { t.Key = key; t.Target = label; }).Show();
        return label;
    }

    /// <summary>The same for a button's caption.</summary>
    public static Button Follow(Button button, string key)
    {
        if (button.Object.Transform.Find("Text")?.Object.GetComponent<Label>() is { } label) Follow(label, key);
        return button;
    }

    /// <summary>The same for a text standing in the world (a sign).</summary>
    public static WorldText Follow(WorldText text, string key)
    {
        text.Object.AddComponent<TranslatedText>(t => { t.Key = key; t.WorldTarget = text; }).Show();
        return text;
    }

    protected override void OnEnabled() => Show();

    protected override void OnLateFrame()
    {
        if (_shown != GameText.Version) Show();
    }

    private void Show()
    {
        if (Target != null) Target.Text = GameText.Get(Key);
        if (WorldTarget != null) WorldTarget.Text = GameText.Get(Key);
        _shown = GameText.Version;
    }
}
