using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>Quest goal kinds that other parts of the game report progress for.</summary>
public enum GoalType { Buy = 0, Feed = 1, Trash = 2, insertLele = 3, Sell = 4 }

/// <summary>The quest tracker (filled in with the quest board).</summary>
public class QuestActive : Component
{
    public static QuestActive instance = null!;

    protected override void OnCreate() => instance = this;

    /// <summary>Counts one progress report towards every held quest.</summary>
    public void AddProgress(int value, GoalType type) { }
}
