using System.Numerics;
using LeleFarm.Engine;
using LeleFarm.Engine.Audio;
using LeleFarm.Engine.Rendering;
using LeleFarm.Engine.Services;
using LeleFarm.Engine.UI;
using LeleFarm.Game.Core;
using LeleFarm.Game.Shell;

namespace LeleFarm.Game.World;

/// <summary>
/// The player's body: a capsule that walks, runs, crouches, jumps, slides down steep slopes and falls,
/// and the three looks into the world from the camera: pick up, place and use.
/// While <see cref="CanControl"/> is false (someone holds the <see cref="PlayerLock"/>) the player is frozen in place (even gravity stops).
/// </summary>
public class FirstPersonController : Component
{
    [Needs(Optional = true)] private SoundBoard? _sounds = null;
    [Needs(Optional = true)] private PopUp? _popUp = null;
    [Needs(Optional = true)] private Inventory? _inventory = null;

    public const int PlayerLayer = 9;
    public const int ItemLayer = 6;

    /// <summary>False while a panel, a dialogue or a story scene holds the player (the running scene's <see cref="PlayerLock"/>).</summary>
    public bool CanControl => PlayerLock.IsFree(Scene);

    public float Gravity = 20f;
    public float WalkSpeed = 6f;
    public float RunSpeed = 11f;
    public float JumpForce = 8f;
    public float CrouchSpeed = 2f;
    public float CrouchHeight = 1f;
    public float DropDistance = 5f;
    /// <summary>How far the use key reaches: from the land's fence to the trader at his stall.</summary>
    public float UseDistance = 6.5f;
    public int PickUpLayerMask = 1 << ItemLayer;
    public int InteractableLayerMask = ~(1 << PlayerLayer);
    public int DropLayerMask = ~((1 << ItemLayer) | (1 << PlayerLayer) | (1 << 2));
    public bool AirControl = true;
    public bool CanCrouch = true, CanJump = true, CanRun = true;
    public Image? PickDropButton;
    public Sprite? PickImage, DropImage;
    [NotSaved] public CharacterController Controller = null!;

    private Vector3 moveDirection;
    private Vector3 contactPoint;
    private Vector3 hitNormal;
    private AudioSource? JumpLandSource;
    private bool playerControl;
    private bool isCrouching, grounded, sliding;
    private bool crouch, jump, run;
    private int antiBunnyHopFactor = 1;
    private int jumpTimer, landTimer, jumpState, runState;
    private float antiBumpFactor = 0.75f;
    private float inputModifyFactor;
    private float slideSpeed = 2f;
    private float minCrouchHeight;
    private float inputX, inputZ;
    private float defaultHeight;
    private float rayDistance;
    private float slideLimit;
    private float speed;
    private string surfaceTag = "Untagged";
    private SceneObject? hitTag;

    private FirstPersonInput? kitInput;
    private FirstPersonFootsteps? footsteps;
    private PlayerHand pickUp = null!;
    private Transform? cameraTransform;

    // Read by tests and the kit.
    public Vector3 MoveDirection => moveDirection;
    public bool IsSliding => sliding;
    public float Speed => speed;
    public float InputX => inputX;
    public float InputZ => inputZ;

    protected override void OnCreate()
    {
        Controller = GetComponent<CharacterController>()!;
        kitInput = GetComponent<FirstPersonInput>();
        footsteps = GetComponent<FirstPersonFootsteps>();
        pickUp = GetComponent<PlayerHand>()!;
    }

    protected override void OnStart()
    {
        defaultHeight = Controller.Height;
        minCrouchHeight = CrouchHeight > Controller.Radius * 2 ? CrouchHeight : Controller.Radius * 2;
        speed = WalkSpeed;
        rayDistance = Controller.Height * 0.5f + Controller.Radius;
        slideLimit = Controller.SlopeLimit - 0.1f;
        jumpTimer = antiBunnyHopFactor;
        JumpLandSource = Object.AddComponent<AudioSource>();
        contactPoint = Transform.Position;
        cameraTransform = GetComponentInChildren<Camera>(includeInactive: true)?.Transform;
    }

    private Transform Eye => (cameraTransform ??= GetComponentInChildren<Camera>(includeInactive: true)?.Transform) ?? Transform;

    public bool IsGrounded() => grounded;
    public bool IsCrouching() => crouch;
    public bool IsRunning() => run;
    public string SurfaceTag() => surfaceTag;

    protected override void OnPhysicsStep()
    {
        if (!CanControl) return;
        float dt = Time.FixedDeltaTime;
        inputModifyFactor = inputX != 0f && inputZ != 0f ? 0.7071f : 1f;

        if (grounded)
        {
            sliding = false;
            Vector3 normal = Vector3.UnitY;
            if (Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, rayDistance, GroundMask) ||
                Physics.Raycast(contactPoint + Vector3.UnitY, -Vector3.UnitY, out hit, float.PositiveInfinity, GroundMask))
                normal = hit.Normal;

            var v = Controller.Velocity;
            float horizontal = new Vector2(v.X, v.Z).Length();
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(normal), Vector3.UnitY), -1f, 1f)) * MathUtil.Rad2Deg;
            if (angle > slideLimit && horizontal < WalkSpeed * 0.5f) sliding = true;

            if (isCrouching || !HasRoomToStand()) speed = CrouchSpeed;
            else if (run && CanRun) speed = RunSpeed;
            else speed = WalkSpeed;

            if (sliding)
            {
                hitNormal = Vector3.Normalize(normal);
                var dir = new Vector3(hitNormal.X, -hitNormal.Y, hitNormal.Z);
                dir -= hitNormal * Vector3.Dot(dir, hitNormal);
                dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.Zero;
                moveDirection = dir * slideSpeed;
                playerControl = false;
            }
            else
            {
                moveDirection = LocalToWorld(new Vector3(inputX * inputModifyFactor, -antiBumpFactor, inputZ * inputModifyFactor)) * speed;
                playerControl = true;
            }

            if (!jump) jumpTimer++;
            else if (CanJump && jumpTimer >= antiBunnyHopFactor)
            {
                moveDirection.Y = JumpForce;
                jumpTimer = 0;
            }
        }
        else if (AirControl && playerControl)
        {
            var local = new Vector3(inputX * speed * inputModifyFactor, 0, inputZ * speed * inputModifyFactor);
            var world = LocalToWorld(local);
            moveDirection = new Vector3(world.X, moveDirection.Y, world.Z);
        }

        moveDirection.Y -= Gravity * dt;
        var flags = Controller.Move(moveDirection * dt);
        grounded = (flags & CollisionFlags.Below) != 0;
    }

    /// <summary>Input x goes to the player's right, input z to its forward.</summary>
    private Vector3 LocalToWorld(Vector3 local) =>
        Transform.Right * local.X + Vector3.UnitY * local.Y + Transform.Forward * local.Z;

    private int GroundMask => Physics.DefaultRaycastLayers & ~(1 << PlayerLayer);

    /// <summary>Nothing above the capsule within half its height and half a unit: the player can stand up.</summary>
    public bool HasRoomToStand()
    {
        var center = Transform.Position + Controller.Center;
        return !Physics.SphereCast(center, Controller.Radius, Vector3.UnitY, out _, Controller.Height * 0.5f + 0.5f, GroundMask);
    }

    protected override void OnFrame()
    {
        if (!CanControl) return;

        if (kitInput != null && kitInput.TouchInUse)
        {
            runState = kitInput.RunHeld && CanRun && !isCrouching ? 1 : 0;
            inputZ = kitInput.Stick.Y + runState;
            // The run control pushes forward only, never sideways.
            inputX = kitInput.Stick.X;
            crouch = kitInput.CrouchHeld;
            run = kitInput.RunHeld;
            jump = kitInput.JumpHeld;
        }
        else
        {
            bool typing = UiSystem.TextInputActive;
            inputX = typing ? 0 : Input.GetAxis("Horizontal");
            inputZ = typing ? 0 : Input.GetAxis("Vertical");
            crouch = !typing && GameControls.Held(GameControls.Crouch);
            run = !typing && GameControls.Held(GameControls.Run);
            jump = !typing && GameControls.Held(GameControls.Jump);
        }

        if (jumpState == 0 && HasRoomToStand() && jump && jumpTimer >= antiBunnyHopFactor)
        {
            var sound = footsteps?.JumpSound;
            if (sound != null && JumpLandSource != null) { JumpLandSource.Clip = sound; JumpLandSource.Play(); }
            jumpState++;
        }

        if (Vector3.Distance(Transform.Position, contactPoint) > 2f) landTimer = 1;

        isCrouching = crouch && CanCrouch;

        if (grounded)
        {
            float k = Math.Clamp(Time.DeltaTime * 15f, 0f, 1f);
            if (isCrouching)
            {
                var c = Controller.Center;
                Controller.Center = new Vector3(c.X, c.Y + (-(defaultHeight - minCrouchHeight) * 0.5f - c.Y) * k, c.Z);
                Controller.Height += (minCrouchHeight - Controller.Height) * k;
            }
            else if (HasRoomToStand())
            {
                Controller.Center += (Vector3.Zero - Controller.Center) * k;
                Controller.Height += (defaultHeight - Controller.Height) * k;
            }
        }

        var slot = _inventory?.ActiveSlot;
        if (slot == null) return;
        if (slot.IsVacant)
        {
            var eye = Eye;
            if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, DropDistance, PickUpLayerMask))
            {
                pickUp.PickUpButton?.SetActive(false);
            }
            else
            {
                var item = hit.Collider.Object.GetComponentInParent<IPickupable>();
                if (item == null || item.IsStolen()) return;
                pickUp.PickUpButton?.SetActive(true);
            }
        }
        else
        {
            pickUp.PickUpButton?.SetActive(true);
            Visualize();
        }
    }

    protected override void OnControllerHit(ControllerHit hit)
    {
        if (!grounded && landTimer == 1)
        {
            var sound = footsteps?.LandSound;
            if (sound != null && JumpLandSource != null) { JumpLandSource.Clip = sound; JumpLandSource.Play(); }
        }
        landTimer = 0;
        jumpState = 0;
        contactPoint = hit.Point;
        surfaceTag = hit.Collider.Object.Tag;
    }

    public void Visualize()
    {
        var slot = _inventory?.ActiveSlot;
        if (slot == null || slot.IsVacant || slot.Item == null) return;
        var eye = Eye;
        if (Physics.Raycast(eye.Position, eye.Forward, out var hit, DropDistance, DropLayerMask))
        {
            pickUp.Visualization(hit.Point, slot.Item.Visual());
            hitTag = hit.Collider.Object;
        }
        else pickUp.NonVisual();
    }

    /// <summary>The pick/drop button: takes what the player looks at, or puts the held item down.</summary>
    public void PickUp()
    {
        var inventory = _inventory;
        if (inventory == null) return;
        if (inventory.ActiveSlot.IsVacant)
        {
            var eye = Eye;
            if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, DropDistance, PickUpLayerMask)) return;
            var item = hit.Collider.Object.GetComponentInParent<IPickupable>();
            if (item == null || inventory.StillVacant() < 0) return;
            item.PickUp(pickUp.PlayerPickUpPointTransform);
            ((Component)item).Object.SetActive(false);
            inventory.AddItemToInventory(item);
            if (PickDropButton != null) PickDropButton.Sprite = DropImage;
        }
        else
        {
            var item = inventory.ActiveSlot.Item!;
            if (!item.Visual().CanDrop)
            {
                _popUp?.Pop(GameText.Get("message.drop-on-your-land"));
                _sounds?.Error();
                return;
            }
            if (item.Drop(hitTag))
            {
                inventory.RemoveItemFromInventory(item);
                if (PickDropButton != null) PickDropButton.Sprite = PickImage;
            }
        }
    }

    /// <summary>The interact button: the nearest thing on the look ray is used, and nothing behind it.</summary>
    public void Interact()
    {
        foreach (var target in UseTargets(out _)) target.Interact();
    }

    /// <summary>
    /// What the use key would reach now: the use components of the nearest object on the look ray (or of the
    /// object it is part of) that has something to offer now. What is there but has nothing to offer (a pot, a
    /// villager who is not to be talked to yet) and unseen walls (a fence's block above its rails) are looked
    /// past; anything else that can be seen stops the look, so nothing is used through a wall.
    /// </summary>
    public List<IInteractable> UseTargets(out SceneObject? thing)
    {
        thing = null;
        var eye = Eye;
        foreach (var hit in Physics.RaycastAll(eye.Position, eye.Forward, UseDistance, InteractableLayerMask))
        {
            var hitObject = hit.Collider.Object;
            var targets = hitObject.GetComponents<IInteractable>();
            if (targets.Count == 0 && hitObject.GetComponentInParent<IInteractable>() is { } owner)
            {
                targets.Add(owner);
                hitObject = ((Component)owner).Object;
            }
            if (targets.Exists(t => !string.IsNullOrEmpty(t.UsePrompt)))
            {
                thing = hitObject;
                return targets;
            }
            if (targets.Count == 0 && hitObject.GetComponent<MeshRenderer>() != null) break;
        }
        return new List<IInteractable>();
    }

    /// <summary>What the pick-up key would take now (an item nobody is carrying off), or null.</summary>
    public IPickupable? PickUpTarget()
    {
        var eye = Eye;
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, DropDistance, PickUpLayerMask)) return null;
        var item = hit.Collider.Object.GetComponentInParent<IPickupable>();
        return item == null || item.IsStolen() ? null : item;
    }

    /// <summary>Keeps the pick/drop picture in step with the hand (after loading a held item, say).</summary>
    protected override void OnLateFrame()
    {
        if (PickDropButton == null || _inventory == null) return;
        PickDropButton.Sprite = _inventory.ActiveSlot.IsVacant ? PickImage : DropImage;
    }
}
