using LeleFarm.Engine.Services;

namespace LeleFarm.Game.Story;

/// <summary>Which of Pak Kumis's escaped catfish have been caught, by their number, so that a restart keeps the search.</summary>
[Serializable]
[SaveFile("SaveEscapedCatfishState.json")]
public class EscapedCatfishState
{
    public List<int> Caught = new();
}
