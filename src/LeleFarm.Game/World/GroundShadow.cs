using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;

namespace LeleFarm.Game.World;

/// <summary>
/// A soft round shadow under a character or an item: a dark see-through disc lying just above whatever is
/// below the object. The disc is an object of its own (not a child), so it stays flat whatever the owner does,
/// and goes away with its owner. It is hidden when nothing is below within reach (an item parked out of sight) and
/// with its owner. It is placed again only when the owner tells of a move, so one at rest costs the frame nothing.
/// </summary>
public class GroundShadow : Component
{
    private static readonly Material Shade = new("ground shadow", new Color(0.05f, 0.06f, 0.03f, 0.3f), unlit: true);

    /// <summary>Radius of the disc.</summary>
    public float Radius = 0.35f;
    /// <summary>How far below the object's position the ground may be for the disc to show.</summary>
    public float Reach = 4f;

    private SceneObject? _disc;
    // Where the owner was when the disc was last placed: an owner standing still needs no new look below.
    private Vector3 _placedAt = new(float.NaN);
    private bool _placedActive;

    /// <summary>The disc, once the scene has started the owner.</summary>
    public SceneObject? Disc => _disc;

    // What the disc ignores below: itself and the ghost (ignore-raycast), items and the player.
    private static int GroundLayers => Physics.DefaultRaycastLayers & ~(1 << FirstPersonController.ItemLayer) & ~(1 << FirstPersonController.PlayerLayer);

    protected override void OnStart()
    {
        _disc = Object.Scene!.Create(Object.Name + " Bayangan");
        _disc.Layer = Physics.IgnoreRaycastLayer;
        _disc.Transform.LocalScale = new Vector3(Radius * 2f, 0.01f, Radius * 2f);
        _disc.AddComponent<MeshRenderer>(r => { r.Shape = PrimitiveShape.Cylinder; r.Material = Shade; r.CastShadow = false; });
        Object.PlaceChanged += OwnerChanged;
        Place();
        LateFrames = false;
    }

    // The owner may have moved: placed after the frame (once however often it moved), or at once when it was hidden.
    private void OwnerChanged()
    {
        if (!Object.ActiveInHierarchy) Place();
        else LateFrames = true;
    }

    // Switched on again after a pause, the owner may have moved meanwhile.
    protected override void OnEnabled() => LateFrames = true;

    protected override void OnLateFrame()
    {
        Place();
        // Nothing to do until the owner moves, is hidden or shown again.
        LateFrames = false;
    }

    private void Place()
    {
        if (_disc == null) return;
        bool active = Object.ActiveInHierarchy;
        if (Transform.Position == _placedAt && active == _placedActive) return;
        _placedAt = Transform.Position;
        _placedActive = active;
        var from = Transform.Position + new Vector3(0, 0.3f, 0);
        RaycastHit hit = default;
        bool shown = active && Physics.Raycast(from, -Vector3.UnitY, out hit, Reach + 0.3f, GroundLayers);
        if (_disc.ActiveSelf != shown) _disc.SetActive(shown);
        if (!shown) return;
        // Smaller and fainter the higher the owner is above the ground.
        float height = MathF.Max(0f, Transform.Position.Y - hit.Point.Y);
        float k = Math.Clamp(1f - height / (Reach * 1.5f), 0.35f, 1f);
        _disc.Transform.Position = hit.Point + new Vector3(0, 0.015f, 0);
        _disc.Transform.LocalScale = new Vector3(Radius * 2f * k, 0.01f, Radius * 2f * k);
    }

    protected override void OnDestroyed()
    {
        Object.PlaceChanged -= OwnerChanged;
        if (_disc != null) Destroy(_disc);
        _disc = null;
    }
}
