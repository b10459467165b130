namespace LeleFarm.Game.World;

/// <summary>Something the player can use by looking at it and pressing the interact button.</summary>
public interface IInteractable
{
    void Interact();

    /// <summary>
    /// The action shown beside the crosshair with the use key while the player looks at it ("Bicara", "Beli"),
    /// or null when using it now would do nothing worth offering.
    /// </summary>
    string? UsePrompt => null;
}
