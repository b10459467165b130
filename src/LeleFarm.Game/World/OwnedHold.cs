using LeleFarm.Engine;

namespace LeleFarm.Game.World;

/// <summary>
/// Something several owners may hold at once (the player lock, the hidden heads-up interface): it is held while
/// anyone holds it and free once the last owner has let go. An owner holds it once however often it asks, and a
/// component that has been destroyed holds nothing any more.
/// </summary>
public sealed class OwnedHold
{
    private readonly List<Holding> _holdings = new();

    /// <summary>Raised when it goes from free to held (true) or from held to free (false).</summary>
    public event Action<bool>? Changed;

    public bool IsHeld
    {
        get
        {
            ReleaseDestroyed();
            return _holdings.Count > 0;
        }
    }

    public bool IsHeldBy(object owner) => Find(owner) != null;

    /// <summary>Who holds it now, first holder first.</summary>
    public IReadOnlyList<object> Owners
    {
        get
        {
            ReleaseDestroyed();
            return _holdings.Select(h => h.Owner).ToList();
        }
    }

    /// <summary>Holds it for <paramref name="owner"/> until the owner releases it or disposes the returned hold.</summary>
    public IDisposable Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var holding = Find(owner);
        if (holding != null) return holding;
        bool wasHeld = IsHeld;
        holding = new Holding(this, owner);
        _holdings.Add(holding);
        if (!wasHeld) Changed?.Invoke(true);
        return holding;
    }

    /// <summary>Lets go of the owner's hold, if it has one; it stays held while anyone else holds it.</summary>
    public void Release(object owner)
    {
        var holding = Find(owner);
        if (holding == null) return;
        _holdings.Remove(holding);
        if (!IsHeld) Changed?.Invoke(false);
    }

    private Holding? Find(object owner)
    {
        foreach (var h in _holdings)
            if (ReferenceEquals(h.Owner, owner)) return h;
        return null;
    }

    /// <summary>A component that is gone without letting go (its object destroyed) holds nothing.</summary>
    public void ReleaseDestroyed()
    {
        int before = _holdings.Count;
        _holdings.RemoveAll(h => h.Owner is Component { IsAlive: false });
        if (before > 0 && _holdings.Count == 0) Changed?.Invoke(false);
    }

    private sealed class Holding(OwnedHold hold, object owner) : IDisposable
    {
        public readonly object Owner = owner;
        public void Dispose() => hold.Release(Owner);
    }

    /// <summary>
    /// The scene an owner belongs to: a component's own scene (none for a template outside any scene), any other
    /// owner the running one.
    /// </summary>
    internal static Scene? SceneOf(object owner) => owner is Component c ? c.Scene : SceneManager.ActiveScene;
}
