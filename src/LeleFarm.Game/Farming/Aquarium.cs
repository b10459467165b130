using LeleFarm.Engine;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.Farming;

/// <summary>
/// A glass aquarium for one showpiece fish. Its view has no bubbles and no selling buttons: only the button
/// that takes the fish out. An empty aquarium opens its view all the same, with nothing to take out.
/// </summary>
public class Aquarium : TarpaulinPond
{
    [Needs(Optional = true)] private CatfishPanel? _catfishPanel = null;

    public override void Interact()
    {
        if (IsOpen) return;
        HudVisibility.Hold(this);
        OpenCommon();
        _catfishPanel?.SetUiAquarium(Fish.Count > 0 ? Fish[0] : null);
    }
}
