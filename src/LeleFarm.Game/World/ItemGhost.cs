using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Farming;

namespace LeleFarm.Game.World;

/// <summary>
/// One solid part of a preview: a trigger (a box, or a column for a round item) that keeps the colliders it overlaps (layer 7 blocks; the
/// ground, tables, bins and stalls allow; a pond's water allows only catfish bags) and turns green or red.
/// </summary>
public class ItemGhost : Component
{
    public const int BlockingLayer = 7;
    private static readonly string[] AllowedTags = { "ground", "meja", "bin", "pecel" };

    [SerializeField] internal Material Red = null!;
    [SerializeField] internal Material Green = null!;
    public ItemGhostParent Parent = null!;
    private Collider? partCollider;
    private Item? item;
    /// <summary>A blocking object overlaps this part now.</summary>
    public bool IsObjectCollide;
    private MeshRenderer? meshRenderer;
    private readonly HashSet<Collider> _overlaps = new();

    /// <summary>The colliders this part overlaps now.</summary>
    public IReadOnlyCollection<Collider> Overlaps => _overlaps;

    /// <summary>At least one collider this part overlaps is a surface the owning item may be put on.</summary>
    public bool TouchesAllowedSurface { get; private set; }

    protected override void OnStart()
    {
        item = GetComponentInParent<Item>();
        meshRenderer = GetComponent<MeshRenderer>();
        Parent.AddPart(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        _overlaps.Add(other);
        Judge();
    }

    protected override void OnTriggerStay(Collider other)
    {
        _overlaps.Add(other);
        Judge();
    }

    protected override void OnTriggerExit(Collider other)
    {
        _overlaps.Remove(other);
        Judge();
    }

    /// <summary>A hidden preview overlaps nothing; it starts afresh when it is shown again.</summary>
    protected override void OnDisabled()
    {
        _overlaps.Clear();
        IsObjectCollide = false;
        TouchesAllowedSurface = false;
    }

    /// <summary>May the owning item stand on this collider?</summary>
    public bool Allows(Collider other)
    {
        // Only a catfish bag itself (not a kind of bag) may go onto water.
        if (item != null && item.GetType() == typeof(CatfishBag) && other.CompareTag("Water")) return true;
        return Array.IndexOf(AllowedTags, other.Object.Tag) >= 0;
    }

    private void Judge()
    {
        _overlaps.RemoveWhere(c => !c.IsAlive || !c.Object.ActiveInHierarchy);
        bool blocked = false, allowed = false;
        foreach (var other in _overlaps)
        {
            if (other.Object.Layer == BlockingLayer) blocked = true;
            else if (Allows(other)) allowed = true;
        }
        IsObjectCollide = blocked;
        TouchesAllowedSurface = allowed;
        Parent.AddPart(this);
        Parent.Judge();
    }

    protected override void OnFrame()
    {
        partCollider ??= GetComponent<Collider>();
        if (partCollider != null && partCollider.IsTrigger && meshRenderer != null)
            meshRenderer.Material = Parent.CanDrop ? Green : Red;
    }
}
