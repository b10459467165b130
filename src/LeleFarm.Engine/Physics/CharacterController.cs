using System.Numerics;
using Jitter2.Collision.Shapes;

namespace LeleFarm.Engine;

/// <summary>
/// The walking capsule of the player (and of villagers). It is not moved by physics: <see cref="Move"/>
/// sweeps the capsule through the world, slides along walls, climbs steps up to <see cref="StepOffset"/>,
/// refuses slopes steeper than <see cref="SlopeLimit"/> and keeps <see cref="SkinWidth"/> of air between itself
/// and what it touches. It stays upright whatever the object's rotation; <see cref="Center"/> is an offset from
/// the object's position (scaled, not turned). Triggers do not stop it, but it starts and ends trigger contacts
/// like a kinematic body. Dynamic bodies bump into it. Colliders inside its own object tree are ignored.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 5;

    private float _height = 2f;
    private float _radius = 0.5f;
    private Vector3 _center;
    private float _fallSpeed;
    private readonly List<MoverHit> _hits = new();
    private readonly List<MoverHit> _pass = new();
    private readonly List<MoverHit> _stepHits = new();

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit = 45f;
    /// <summary>Highest ledge the capsule steps onto while walking on the ground.</summary>
    public float StepOffset = 0.3f;
    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>Full height including both rounded ends (never less than two radii). May change at run time (crouching).</summary>
    public float Height { get => _height; set { if (_height == value) return; _height = value; GeometryChanged(); } }
    public float Radius { get => _radius; set { if (_radius == value) return; _radius = value; GeometryChanged(); } }
    /// <summary>The capsule's middle relative to the object's position.</summary>
    public Vector3 Center { get => _center; set { if (_center == value) return; _center = value; GeometryChanged(); } }

    /// <summary>The last move touched walkable ground below (a slope steeper than <see cref="SlopeLimit"/> does not count).</summary>
    public bool IsGrounded { get; private set; }
    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }
    /// <summary>How fast the last move actually went (its displacement over the frame or step time).</summary>
    public Vector3 Velocity { get; private set; }

    internal override RigidBodyShape BuildShape(ColliderProxy proxy, Vector3 scale, Vector3 offset, Quaternion rotation)
    {
        Geometry(scale, out float r, out float half, out var shift);
        if (shift.LengthSquared() < 1e-12f) return new ColliderCapsuleShape(proxy, r, 2f * half);
        var identity = Jitter2.LinearMath.JMatrix.Identity;
        return new ColliderTransformedShape(proxy, new CapsuleShape(r, 2f * half), shift.ToJitter(), identity);
    }

    private void Geometry(Vector3 scale, out float r, out float halfLength, out Vector3 offset)
    {
        r = MathF.Max(_radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), 1e-3f);
        float h = MathF.Max(_height * MathF.Abs(scale.Y), 2f * r);
        halfLength = h * 0.5f - r;
        offset = _center * scale;
    }

    /// <summary>Moves by <paramref name="motion"/> (world units) as far as the world allows, and says what it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        var t = Transform;
        var before = t.Position;
        var p = Proxy;
        if (p == null || !float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            if (p == null && float.IsFinite(motion.LengthSquared())) t.Position = before + motion;
            CollisionFlags = CollisionFlags.None;
            IsGrounded = false;
            return CollisionFlags.None;
        }

        var world = p.World;
        world.SyncTransforms();
        before = t.Position;
        Geometry(p.LastScale, out float r, out float half, out var offset);
        float skin = MathF.Max(SkinWidth, 1e-3f);
        float cosSlope = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        bool wasGrounded = IsGrounded;

        _hits.Clear();
        var flags = CollisionFlags.None;
        var c = world.Depenetrate(p, r, half, before + offset);

        // Across: slide along what is in the way, or step up onto it.
        var across = new Vector3(motion.X, 0f, motion.Z);
        bool stepped = false;
        if (across.LengthSquared() > 1e-12f)
        {
            var start = c;
            var slid = c;
            var slideFlags = CollisionFlags.None;
            _pass.Clear();
            bool blocked = Slide(world, p, ref slid, across, r, half, skin, cosSlope, vertical: false, _pass, ref slideFlags);
            if (blocked && wasGrounded && StepOffset > 0f)
            {
                _stepHits.Clear();
                var stepFlags = CollisionFlags.None;
                if (TryStep(world, p, start, across, r, half, skin, cosSlope, _stepHits, ref stepFlags, out var stepEnd)
                    && Flat(stepEnd - start) > Flat(slid - start) + 1e-4f)
                {
                    c = stepEnd;
                    flags |= stepFlags;
                    _hits.AddRange(_stepHits);
                    stepped = true;
                }
            }
            if (!stepped)
            {
                c = slid;
                flags |= slideFlags;
                _hits.AddRange(_pass);
            }
        }

        // Up or down; a character on the ground stays on it over small drops and down gentle slopes.
        float vertical = motion.Y;
        float down = vertical;
        MoverHit? ground = null;
        if (vertical <= 0f && (wasGrounded || stepped) && StepOffset > 0f
            && world.SweepMover(p, r, half, c, -Vector3.UnitY, -vertical + StepOffset + skin, out var probe)
            && probe.Normal.Y >= cosSlope - 1e-4f)
        {
            float reach = probe.Distance - skin;
            if (reach > -vertical) down = -reach;
            ground = probe;
        }
        if (MathF.Abs(down) > 1e-7f)
        {
            _pass.Clear();
            var verticalFlags = CollisionFlags.None;
            Slide(world, p, ref c, new Vector3(0f, down, 0f), r, half, skin, cosSlope, vertical: true, _pass, ref verticalFlags);
            flags |= verticalFlags;
            _hits.AddRange(_pass);
        }
        if (ground is { } g)
        {
            flags |= CollisionFlags.Below;
            _hits.Add(g);
        }

        var after = c - offset;
        t.Position = after;
        PhysicsWorld.PlaceMover(p, t);
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (t.Position - before) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        ReportHits(motion);
        return flags;
    }

    /// <summary>Walks at <paramref name="speed"/> (units per second, across only) with gravity; true when on the ground.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = Time.DeltaTime;
        _fallSpeed = IsGrounded ? 0f : _fallSpeed + PhysicsWorld.Gravity.Y * dt;
        Move(new Vector3(speed.X * dt, _fallSpeed * dt, speed.Z * dt));
        return IsGrounded;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>Below is ground one could stand on; a slope too steep for that touches the sides.</summary>
    private static CollisionFlags Classify(Vector3 normal, float cosSlope) =>
        normal.Y >= cosSlope - 1e-4f ? CollisionFlags.Below : normal.Y < -0.05f ? CollisionFlags.Above : CollisionFlags.Sides;

    /// <summary>
    /// Sweeps and slides. Across, a surface too steep to walk counts as an upright wall (no climbing it by
    /// sliding) and the return value says whether such a wall took some of the move. Down, walkable ground
    /// ends the move and steeper ground makes the capsule slide off it.
    /// </summary>
    private static bool Slide(PhysicsWorld world, ColliderProxy p, ref Vector3 c, Vector3 move, float r, float half, float skin,
        float cosSlope, bool vertical, List<MoverHit> hits, ref CollisionFlags flags)
    {
        var remaining = move;
        Span<Vector3> planes = stackalloc Vector3[SlideIterations];
        int count = 0;
        bool blocked = false;
        for (int i = 0; i < SlideIterations; i++)
        {
            float dist = remaining.Length();
            if (dist < 1e-6f) break;
            var dir = remaining / dist;
            if (!world.SweepMover(p, r, half, c, dir, dist + skin, out var hit))
            {
                c += remaining;
                break;
            }
            float travel = Math.Clamp(hit.Distance - skin, 0f, dist);
            c += dir * travel;
            remaining = dir * (dist - travel);
            hits.Add(hit);
            flags |= Classify(hit.Normal, cosSlope);

            var n = hit.Normal;
            bool walkable = n.Y >= cosSlope - 1e-4f;
            Vector3 plane;
            if (vertical)
            {
                if (walkable && remaining.Y < 0f) { remaining = Vector3.Zero; break; }
                plane = n;
            }
            else if (walkable) plane = n;
            else
            {
                var flat = new Vector3(n.X, 0f, n.Z);
                plane = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : n;
                if (Vector3.Dot(remaining, plane) < -1e-6f) blocked = true;
                GoRound(hit.Collider, c, r, plane, ref remaining);
            }
            float into = Vector3.Dot(remaining, plane);
            if (into < 0f) remaining -= plane * into;

            // In a corner the slide must not push back into an earlier wall.
            for (int j = 0; j < count; j++)
            {
                if (Vector3.Dot(remaining, planes[j]) >= -1e-6f) continue;
                var crease = Vector3.Cross(planes[j], plane);
                if (crease.LengthSquared() < 1e-8f) { remaining = Vector3.Zero; break; }
                crease = Vector3.Normalize(crease);
                remaining = crease * Vector3.Dot(remaining, crease);
                break;
            }
            planes[count++] = plane;
            if (Vector3.Dot(remaining, move) <= 0f) break;
        }
        return blocked;
    }

    /// <summary>
    /// Something no wider than this many capsule radii across (in both directions) is a small object: a pot,
    /// a post, a lamp, a bin. The capsule goes round it instead of pressing against its face.
    /// </summary>
    private const float SmallObstacleRadii = 1.5f;

    /// <summary>
    /// Against a small object the rest of the move turns along it and keeps its length: walking into a pot at
    /// an angle carries the walker past it at walking pace, rather than leaving only the small part of the move
    /// that lies along the face it touched. Walking straight at a face, the walker goes round by the side of
    /// the object's middle it is on. Wider things (walls, benches) are left to the plain slide along their face;
    /// dead against the middle there is no side to go round by, and the move stops.
    /// </summary>
    private static void GoRound(Collider obstacle, Vector3 c, float r, Vector3 face, ref Vector3 remaining)
    {
        if (obstacle.Proxy?.Shape is not { } shape) return;
        var box = shape.WorldBoundingBox;
        float halfX = (box.Max.X - box.Min.X) * 0.5f, halfZ = (box.Max.Z - box.Min.Z) * 0.5f;
        if (halfX > SmallObstacleRadii * r || halfZ > SmallObstacleRadii * r) return;
        float length = remaining.Length();
        float into = Vector3.Dot(remaining, face);
        if (into >= 0f || length < 1e-7f) return;
        var along = remaining - face * into;
        if (along.LengthSquared() < 1e-6f * length * length)
        {
            // Straight at the face: the side comes from where the walker stands beside the object's middle.
            var middle = new Vector3((box.Min.X + box.Max.X) * 0.5f, c.Y, (box.Min.Z + box.Max.Z) * 0.5f);
            var side = c - middle;
            side.Y = 0f;
            along = side - face * Vector3.Dot(side, face);
        }
        remaining = along.LengthSquared() > 1e-8f * length * length ? Vector3.Normalize(along) * length : Vector3.Zero;
    }

    /// <summary>Up by the step height, across, then down onto walkable ground; false when there is no such ground.</summary>
    private bool TryStep(PhysicsWorld world, ColliderProxy p, Vector3 start, Vector3 across, float r, float half, float skin,
        float cosSlope, List<MoverHit> hits, ref CollisionFlags flags, out Vector3 end)
    {
        end = start;
        float up = StepOffset;
        if (world.SweepMover(p, r, half, start, Vector3.UnitY, up + skin, out var ceiling))
            up = Math.Clamp(ceiling.Distance - skin, 0f, up);
        if (up < 1e-3f) return false;
        var c = start + new Vector3(0f, up, 0f);
        var sideFlags = CollisionFlags.None;
        Slide(world, p, ref c, across, r, half, skin, cosSlope, vertical: false, hits, ref sideFlags);
        if (!world.SweepMover(p, r, half, c, -Vector3.UnitY, up + 2f * skin, out var land)) return false;
        // Only what is at most a step above the feet is a step.
        float feet = start.Y - half - r;
        if (land.Point.Y - feet > StepOffset + 1e-3f) return false;
        if (!GroundUnder(land, c, across, cosSlope)) return false;
        c.Y -= MathF.Max(0f, land.Distance - skin);
        hits.Add(land);
        flags |= (sideFlags & CollisionFlags.Sides) | CollisionFlags.Below;
        end = c;
        return true;
    }

    /// <summary>
    /// Whether the capsule landed on walkable ground. Landing on an edge gives a slanted contact normal, so the
    /// face just beside the contact decides (ahead along the move, or towards the capsule's axis): a step top is
    /// flat, a ramp is not.
    /// </summary>
    private static bool GroundUnder(MoverHit land, Vector3 center, Vector3 across, float cosSlope)
    {
        if (land.Normal.Y >= cosSlope - 1e-4f) return true;
        var ahead = Vector3.Normalize(across) * 0.05f;
        var toAxis = new Vector3(center.X - land.Point.X, 0f, center.Z - land.Point.Z);
        float len = toAxis.Length();
        var inward = len > 1e-5f ? toAxis / len * MathF.Min(0.05f, len) : Vector3.Zero;
        return FlatBelow(land.Collider, land.Point + ahead, cosSlope) || FlatBelow(land.Collider, land.Point + inward, cosSlope);
    }

    private static bool FlatBelow(Collider collider, Vector3 point, float cosSlope) =>
        PhysicsWorld.RayShape(collider, point + new Vector3(0f, 0.05f, 0f), -Vector3.UnitY, 0.15f, out var n) && n.Y >= cosSlope - 1e-4f;

    private void ReportHits(Vector3 motion)
    {
        if (_hits.Count == 0) return;
        float length = motion.Length();
        var dir = length > 1e-9f ? motion / length : Vector3.Zero;
        var hits = _hits.ToArray();
        _hits.Clear();
        for (int i = 0; i < hits.Length; i++)
        {
            bool seen = false;
            for (int j = 0; j < i && !seen; j++) seen = ReferenceEquals(hits[j].Collider, hits[i].Collider);
            if (seen) continue;
            var report = new ControllerHit
            {
                Collider = hits[i].Collider,
                Controller = this,
                Point = hits[i].Point,
                Normal = hits[i].Normal,
                MoveDirection = dir,
                MoveLength = length,
            };
            var list = Object.ComponentList;
            for (int k = 0; k < list.Count; k++)
            {
                var comp = list[k];
                if (!comp.EnabledCalled || comp.IsDestroyed) continue;
                if (Runtime.StrictExceptions) comp.OnControllerHit(report);
                else
                {
                    try { comp.OnControllerHit(report); }
                    catch (Exception e) { Log.Error($"{comp}: {e}"); }
                }
            }
        }
    }
}
