namespace LeleFarm.Engine.Services;

/// <summary>
/// One player action's writes, committed together when the outermost group ends. Record saves made while a
/// group is open join it, so an action simply opens one around the calls it already makes:
/// <c>using (store.Group()) { wallet.Save(); quests.Save(); }</c>.
/// </summary>
public sealed class SaveGroup : IDisposable
{
    private bool _ended;

    internal SaveGroup() { }

    /// <summary>Drops what the group collected so far: none of it is written.</summary>
    public void Discard() { if (!_ended) RecordStore.DiscardGroup(); }

    public void Dispose()
    {
        if (_ended) return;
        _ended = true;
        RecordStore.EndGroup();
    }
}
