/*
 * Moves the player's capsule from keyboard, axis or touch input, and picks up, drops and uses what
 * the camera faces. OnFrame reads the input into fields; OnPhysicsStep turns them into
 * moveDirection and makes the one controller.Move call, whose flags set grounded for the next
 * step. OnControllerHit records the contact point and surface tag, which feed the slope probe, the
 * landing sound and SurfaceTag. While an item is held, OnFrame calls Visualize, which keeps the
 * surface under the look ray in hitTag for PickUp to pass to Drop. OnCreate and OnStart must run
 * first, as they fetch the components and record the standing height.
 */
using System.Numerics;
using LeleFarm.Engine;

namespace LeleFarm.Game;

/// <summary>
/// The player's body: a capsule that walks, runs, crouches, jumps, slides down steep slopes and falls,
/// and the three looks into the world from the camera: pick up, place and use.
/// While <see cref="canControl"/> is false the player is frozen in place (even gravity stops).
/// </summary>
public class FP_Controller : Component
{
    public const int PlayerLayer = 9;
    public const int ItemLayer = 6;

    /// <summary>The class-wide player lock: panels, shops and dialogues clear it while they are open.</summary>
    public static bool canControl = true;

    public float gravity = 20f;
    public float walkSpeed = 6f;
    public float runSpeed = 11f;
    public float jumpForce = 8f;
    public float crouchSpeed = 2f;
    public float crouchHeight = 1f;
    public float dropDistance = 5f;
    public int pickUpLayerMask = 1 << ItemLayer;
    public int interactableLayerMask = ~(1 << PlayerLayer);
    public int dropLayerMask = ~((1 << ItemLayer) | (1 << PlayerLayer) | (1 << 2));
    public Key crouchKey = Key.LeftControl;
    public Key runKey = Key.LeftShift;
    public Key jumpKey = Key.Space;
    public bool airControl = true;
    public bool canCrouch = true, canJump = true, canRun = true;
    public Image? pickNdropBtn;
    public Sprite? pickImg, dropImg;
    [NotSaved] public CharacterController controller = null!;

    private Vector3 moveDirection;
    private Vector3 contactPoint;
    private Vector3 hitNormal;
    private AudioSource? JumpLandSource;
    private bool playerControl;
    private bool isCrouching, grounded, sliding;
    private bool crouch, jump, run;
    /// <summary>
    /// Grounded steps with jump released that must pass before the next jump. At 1, holding the key
    /// gives a single jump, and letting go for one grounded step arms it again.
    /// </summary>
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
    private FP_PickUp pickUp = null!;
    private Transform? cameraTransform;

    // Read by tests and the kit.
    public Vector3 MoveDirection => moveDirection;
    public bool IsSliding => sliding;
    public float Speed => speed;
    public float InputX => inputX;
    public float InputZ => inputZ;

    protected override void OnCreate()
    {
        controller = GetComponent<CharacterController>()!;
        kitInput = GetComponent<FirstPersonInput>();
        footsteps = GetComponent<FirstPersonFootsteps>();
        pickUp = GetComponent<FP_PickUp>()!;
    }

    protected override void OnStart()
    {
        defaultHeight = controller.height;
        // A capsule cannot be shorter than its two round ends, so the crouch height is held at
        // twice the radius or more: with radius 0.6 the default of 1 becomes 1.2.
        minCrouchHeight = crouchHeight > controller.radius * 2 ? crouchHeight : controller.radius * 2;
        speed = walkSpeed;
        rayDistance = controller.height * 0.5f + controller.radius;
        slideLimit = controller.slopeLimit - 0.1f;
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
        if (!canControl) return;
        float dt = Time.FixedDeltaTime;
        // Keeps diagonal movement no faster than straight: full input on both axes has length
        // 1.414, and times 0.7071 that is 1 again.
        inputModifyFactor = inputX != 0f && inputZ != 0f ? 0.7071f : 1f;

        if (grounded)
        {
            sliding = false;
            Vector3 normal = Vector3.UnitY;
            // The short ray looks for ground under the body's centre. If it misses, as it may on
            // an edge, a second ray starts one unit above the last contact point. If both miss,
            // the normal stays straight up and the ground counts as flat.
            if (Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, rayDistance, GroundMask) ||
                Physics.Raycast(contactPoint + Vector3.UnitY, -Vector3.UnitY, out hit, float.PositiveInfinity, GroundMask))
                normal = hit.normal;

            var v = controller.velocity;
            float horizontal = new Vector2(v.X, v.Z).Length();
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(normal), Vector3.UnitY), -1f, 1f)) * MathUtil.Rad2Deg;
            // A slide needs both a slope over the limit and a horizontal speed under half of
            // walkSpeed, 3 by default. The slide's own speed of 2 stays under that, so a slide
            // does not end itself.
            if (angle > slideLimit && horizontal < walkSpeed * 0.5f) sliding = true;

            if (isCrouching || !HasRoomToStand()) speed = crouchSpeed;
            else if (run && canRun) speed = runSpeed;
            else speed = walkSpeed;

            if (sliding)
            {
                hitNormal = Vector3.Normalize(normal);
                // Mirrors the normal downwards, then takes out the part along it, which leaves the
                // downhill direction. Normal (0.6, 0.8, 0) gives (0.6, -0.8, 0), then (0.768,
                // -0.576, 0), and normalised (0.8, -0.6, 0). Flat ground leaves zero, which the
                // length test keeps from being normalised.
                var dir = new Vector3(hitNormal.X, -hitNormal.Y, hitNormal.Z);
                dir -= hitNormal * Vector3.Dot(dir, hitNormal);
                dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : Vector3.Zero;
                moveDirection = dir * slideSpeed;
                playerControl = false;
            }
            else
            {
                // The downward part is scaled by speed as well, 4.5 at a walk of 6. It presses the
                // capsule to the ground on the way downhill, so that Move goes on reporting a
                // contact below.
                moveDirection = LocalToWorld(new Vector3(inputX * inputModifyFactor, -antiBumpFactor, inputZ * inputModifyFactor)) * speed;
                playerControl = true;
            }

            if (!jump) jumpTimer++;
            else if (canJump && jumpTimer >= antiBunnyHopFactor)
            {
                moveDirection.Y = jumpForce;
                jumpTimer = 0;
            }
        }
        else if (airControl && playerControl)
        {
            // In the air only the horizontal part is steered; Y keeps the jump or fall speed built
            // up so far, and speed is whatever the last grounded step chose. After a slide
            // playerControl is false, so the slide's direction is kept instead.
            var local = new Vector3(inputX * speed * inputModifyFactor, 0, inputZ * speed * inputModifyFactor);
            var world = LocalToWorld(local);
            moveDirection = new Vector3(world.X, moveDirection.Y, world.Z);
        }

        moveDirection.Y -= gravity * dt;
        var flags = controller.Move(moveDirection * dt);
        grounded = (flags & CollisionFlags.Below) != 0;
    }

    /// <summary>Input x goes to the player's right, input z to its forward.</summary>
    private Vector3 LocalToWorld(Vector3 local) =>
        Transform.Right * local.X + Vector3.UnitY * local.Y + Transform.Forward * local.Z;

    private int GroundMask => Physics.DefaultRaycastLayers & ~(1 << PlayerLayer);

    /// <summary>Nothing above the capsule within half its height and half a unit: the player can stand up.</summary>
    public bool HasRoomToStand()
    {
        var center = Transform.Position + controller.center;
        return !Physics.SphereCast(center, controller.radius, Vector3.UnitY, out _, controller.height * 0.5f + 0.5f, GroundMask);
    }

    protected override void OnFrame()
    {
        if (!canControl) return;

        if (kitInput != null && kitInput.touchInUse)
        {
            // isCrouching still holds the last frame's value here, as it is set further down. The
            // run control adds a full 1 to the forward input, so it moves the player even with the
            // stick at rest, and a stick at 0.5 gives 1.5.
            runState = kitInput.RunHeld && canRun && !isCrouching ? 1 : 0;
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
            crouch = !typing && Input.GetKey(crouchKey);
            run = !typing && Input.GetKey(runKey);
            jump = !typing && Input.GetKey(jumpKey);
        }

        if (jumpState == 0 && HasRoomToStand() && jump && jumpTimer >= antiBunnyHopFactor)
        {
            var sound = footsteps?.jumpSound;
            if (sound != null && JumpLandSource != null) { JumpLandSource.clip = sound; JumpLandSource.Play(); }
            jumpState++;
        }

        // Being more than 2 units from the last contact arms the landing sound, so short drops
        // stay silent.
        if (Vector3.Distance(Transform.Position, contactPoint) > 2f) landTimer = 1;

        isCrouching = crouch && canCrouch;

        if (grounded)
        {
            float k = Math.Clamp(Time.DeltaTime * 15f, 0f, 1f);
            if (isCrouching)
            {
                var c = controller.center;
                // Centre and height ease together so that the feet stay put: with a standing
                // height of 2 and a crouch height of 1 the centre goes to -0.5, and the bottom
                // stays at -1. k is capped at 1 so that a long frame cannot overshoot.
                controller.center = new Vector3(c.X, c.Y + (-(defaultHeight - minCrouchHeight) * 0.5f - c.Y) * k, c.Z);
                controller.height += (minCrouchHeight - controller.height) * k;
            }
            else if (HasRoomToStand())
            {
                controller.center += (Vector3.Zero - controller.center) * k;
                controller.height += (defaultHeight - controller.height) * k;
            }
        }

        var slot = Inventory.instance?.activeSlot;
        if (slot == null) return;
        if (slot.isVacant)
        {
            var eye = Eye;
            if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, dropDistance, pickUpLayerMask))
            {
                pickUp.pickUpButton?.SetActive(false);
            }
            else
            {
                var item = hit.collider.Object.GetComponentInParent<Pickupable>();
                if (item == null || item.isMaling()) return;
                pickUp.pickUpButton?.SetActive(true);
            }
        }
        else
        {
            pickUp.pickUpButton?.SetActive(true);
            Visualize();
        }
    }

    protected override void OnControllerHit(ControllerHit hit)
    {
        // grounded is rewritten only after Move returns, so a hit reported during Move still sees
        // the value of the step before. A player already on the ground makes no landing sound.
        if (!grounded && landTimer == 1)
        {
            var sound = footsteps?.landSound;
            if (sound != null && JumpLandSource != null) { JumpLandSource.clip = sound; JumpLandSource.Play(); }
        }
        landTimer = 0;
        jumpState = 0;
        contactPoint = hit.point;
        surfaceTag = hit.collider.Object.Tag;
    }

    public void Visualize()
    {
        var slot = Inventory.instance.activeSlot;
        if (slot.isVacant || slot.item == null) return;
        var eye = Eye;
        if (Physics.Raycast(eye.Position, eye.Forward, out var hit, dropDistance, dropLayerMask))
        {
            pickUp.Visualization(hit.point, slot.item.Visual());
            hitTag = hit.collider.Object;
        }
        else pickUp.NonVisual();
    }

    /// <summary>The pick/drop button: takes what the player looks at, or puts the held item down.</summary>
    public void PickUp()
    {
        var inventory = Inventory.instance;
        if (inventory.activeSlot.isVacant)
        {
            var eye = Eye;
            if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, dropDistance, pickUpLayerMask)) return;
            var item = hit.collider.Object.GetComponentInParent<Pickupable>();
            // Room is checked before anything changes, so a refusal leaves the item active in the
            // world.
            if (item == null || inventory.StillVacant() < 0) return;
            item.PickUp(pickUp.playerPickUpPointTransform);
            ((Component)item).Object.SetActive(false);
            inventory.AddItemToInventory(item);
            if (pickNdropBtn != null) pickNdropBtn.sprite = dropImg;
        }
        else
        {
            var item = inventory.activeSlot.item!;
            if (!item.Visual().canDrop)
            {
                PopUp.Pop("Item only can be drop at your land");
                return;
            }
            // The item leaves the inventory only when its Drop returns true; otherwise it stays in
            // the hand.
            if (item.Drop(hitTag))
            {
                inventory.RemoveItemFromInventory(item);
                if (pickNdropBtn != null) pickNdropBtn.sprite = pickImg;
            }
        }
    }

    /// <summary>The interact button: every interactable along the look ray is used, not only the nearest.</summary>
    public void Interact()
    {
        var eye = Eye;
        foreach (var hit in Physics.RaycastAll(eye.Position, eye.Forward, dropDistance, interactableLayerMask))
        {
            var targets = hit.collider.Object.GetComponents<Interactable>();
            // Parents are searched only when the hit object has no interactable of its own, so a
            // collider on a child part still reaches its owner.
            if (targets.Count == 0 && hit.collider.Object.GetComponentInParent<Interactable>() is { } owner) targets.Add(owner);
            foreach (var target in targets) target.Interact();
        }
    }

    /// <summary>Keeps the pick/drop picture in step with the hand (after loading a held item, say).</summary>
    protected override void OnLateFrame()
    {
        if (pickNdropBtn == null || Inventory.instance == null) return;
        pickNdropBtn.sprite = Inventory.instance.activeSlot.isVacant ? pickImg : dropImg;
    }
}
