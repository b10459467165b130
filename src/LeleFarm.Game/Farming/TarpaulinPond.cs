using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Game.Core;
using LeleFarm.Game.Quests;
using LeleFarm.Game.Shell;
using LeleFarm.Game.World;

namespace LeleFarm.Game.Farming;

/// <summary>
/// The water of a pond (tag "Water"): it holds the fish, takes poured bags up to its capacity, and opens the
/// pond view when the player uses it: the heads-up interface hides, the pond's own camera looks down at the
/// water, hungry fish show their bubbles, and the selling buttons appear. Escape or the close button ends it.
/// </summary>
public class TarpaulinPond : Component, IInteractable
{
    [Needs] private PopUp _popUp = null!;
    [Needs(Optional = true)] private CatfishPanel? _catfishPanel = null;
    [Needs(Optional = true)] private QuestTracker? _questTracker = null;
    [Needs(Optional = true)] private SellingPanel? _sellingPanel = null;

    public int MaxCapacity = 5;
    /// <summary>The player's camera, taken from the scene when the pond starts.</summary>
    public Camera? OriginalCamera;
    /// <summary>The pond's own camera, looking down at the water.</summary>
    public Camera? PondCamera;
    /// <summary>The water's collider: the target of the use and drop rays.</summary>
    public Collider? Collision;
    /// <summary>The water surface; the fish wander over it.</summary>
    public MeshRenderer? WaterSurface;
    /// <summary>Where a bag is put when a fish is taken out of the pond.</summary>
    public Transform? BagSpawnPoint;
    /// <summary>The fish in the pond, in the order they came in.</summary>
    public List<Catfish> Fish = new();
    /// <summary>The pond view is open.</summary>
    public bool IsOpen { get; protected set; }

    public bool IsVacant => Fish.Count < MaxCapacity;

    /// <summary>The pond item this water belongs to.</summary>
    public Pond? Owner => GetComponentInParent<Pond>();
    public string PondId => Owner?.ItemData.ItemId ?? "";

    // Looked for when the view first opens (a walk over the whole scene), not when each pond starts.
    private Camera? PlayerCamera() =>
        Scene?.FindComponents<Camera>(includeInactive: true).FirstOrDefault(c => c.CompareTag("MainCamera"));

    /// <summary>A fish poured in: it joins the pond and counts for the quests.</summary>
    public void AddCatfish(Catfish fish)
    {
        Fish.Add(fish);
        _questTracker?.AddProgress(1, GoalType.PutIntoPond);
    }

    public void RemoveCatfish(Catfish fish) => Fish.Remove(fish);

    /// <summary>Takes a random fish out of the pond (every fish can be drawn); null when the pond is empty.</summary>
    public Catfish? TakeRandomCatfish()
    {
        if (Fish.Count == 0) return null;
        int at = Rng.Index(Fish.Count);
        var taken = Fish[at];
        Fish.RemoveAt(at);
        return taken;
    }

    /// <summary>What the prompt beside the crosshair offers.</summary>
    public string? UsePrompt => GameText.Get("prompt.view-pond");

    /// <summary>Opens the pond view.</summary>
    public virtual void Interact()
    {
        if (IsOpen) return;
        Log.Debug($"The view of pond {PondId} opens.");
        HudVisibility.Hold(this);
        foreach (var fish in Fish)
        {
            if (!fish.ProcessingGrowth && fish.CurrentSizeIndex <= 2) fish.HungerBubble?.SetActive(true);
            fish.IsMyPondSelected = true;
        }
        OpenCommon();
        if (_sellingPanel != null)
        {
            _sellingPanel.OpenPond = this;
            _sellingPanel.ShowButtons(true);
        }
    }

    /// <summary>What every view of the water does: the controller and colliders off, the pond's camera on.</summary>
    protected void OpenCommon()
    {
        IsOpen = true;
        if (Collision != null) Collision.Enabled = false;
        PlayerLock.Hold(this);
        if (_catfishPanel != null) _catfishPanel.ActivePond = this;
        var ownerCollider = Owner?.GetComponent<Collider>();
        if (ownerCollider != null) ownerCollider.Enabled = false;
        OriginalCamera ??= PlayerCamera();
        if (PondCamera != null) PondCamera.Enabled = true;
        if (OriginalCamera != null) OriginalCamera.Enabled = false;
    }

    /// <summary>Closes the pond view; a pending sale is dropped with it.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        HudVisibility.Release(this);
        foreach (var fish in Fish)
        {
            fish.HungerBubble?.SetActive(false);
            fish.IsMyPondSelected = false;
        }
        var panel = _catfishPanel;
        if (panel != null)
        {
            panel.Close();
            panel.HideAquariumButtons();
            if (panel.ActivePond == this) panel.ActivePond = null;
        }
        if (Collision != null) Collision.Enabled = true;
        PlayerLock.Release(this);
        var selling = _sellingPanel;
        if (selling != null)
        {
            // Selling ends with the view, so a pending choice can never reach another pond's fish.
            selling.EndSelling();
            if (selling.OpenPond == this) selling.OpenPond = null;
            selling.ShowButtons(false);
        }
        var ownerCollider = Owner?.GetComponent<Collider>();
        if (ownerCollider != null) ownerCollider.Enabled = true;
        if (PondCamera != null) PondCamera.Enabled = false;
        if (OriginalCamera != null) OriginalCamera.Enabled = true;
    }

    protected override void OnFrame()
    {
        if (!IsOpen) return;
        if (Input.GetKeyDown(Key.Escape) && !_popUp.IsShown)
        {
            Close();
            return;
        }
        if (Input.PointerPressedThisFrame && !Input.PointerConsumed && !_popUp.IsShown && PondCamera != null)
            FishUnder(PondCamera.ScreenPointToRay(Input.PointerPosition))?.Interact();
    }

    /// <summary>The nearest fish of this pond along a ray, each fish taken as a ball about its body.</summary>
    public Catfish? FishUnder(Ray ray)
    {
        Catfish? best = null;
        float bestDistance = float.MaxValue;
        foreach (var fish in Fish)
        {
            if (fish == null || !fish.IsAlive) continue;
            float radius = MathF.Max(0.12f, fish.Transform.LossyScale.X * 0.55f);
            var to = fish.Transform.Position - ray.Origin;
            float along = Vector3.Dot(to, ray.Direction);
            if (along <= 0) continue;
            float miss = (to - ray.Direction * along).Length();
            if (miss > radius || along >= bestDistance) continue;
            best = fish;
            bestDistance = along;
        }
        return best;
    }
}
