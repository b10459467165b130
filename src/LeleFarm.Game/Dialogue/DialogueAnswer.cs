using LeleFarm.Engine;
using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Dialogue;

/// <summary>One answer of a record: its text on the button, and what picking it does.</summary>
public sealed class DialogueAnswer
{
    public string Text = "";
    /// <summary>The authored calls run when the answer is picked.</summary>
    public AuthoredEvent OnPicked = new();
    /// <summary>Calls added by code; they get the answer's index.</summary>
    [NotSaved] public Action<int>? CodeListeners;

    public DialogueAnswer() { }
    public DialogueAnswer(string text, params AuthoredCall[] calls) { Text = text; OnPicked = new AuthoredEvent(calls); }

    public bool HasActions => OnPicked.Calls.Count > 0 || OnPicked.CodeListeners != null || CodeListeners != null;

    public void AddListener(Action<int> listener) => CodeListeners += listener;

    /// <summary>Drops what code added; the authored calls stay.</summary>
    public void RemoveCodeListeners()
    {
        CodeListeners = null;
        OnPicked.RemoveAllListeners();
    }

    internal void Run(int index, Scene? scene)
    {
        OnPicked.Invoke(scene);
        CodeListeners?.Invoke(index);
    }
}
