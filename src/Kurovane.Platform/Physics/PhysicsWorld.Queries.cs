/*
 * Answers ray, sphere and capsule queries against the Jitter2 tree, and frees a character's
 * capsule from the solids it overlaps. A query first writes its limits into the shared _query
 * fields; Accept then reads them, either inside the tree's pre-filters or in a loop over gathered
 * candidates. Because those fields and the candidate lists are shared, one query must finish
 * before the next begins. Character movement has its own order: Depenetrate records the kinematic
 * colliders the capsule may stay inside, and SweepCapsule and ProbeGround then ignore them through
 * Accept.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Kurovane.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>
    /// The constructor binds these four delegates once, so a query passes an existing object to
    /// Jitter2 instead of creating a new delegate on each call.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    // Sized for a search through the thick of the morning crowd: a list that grew as the crowd thickened would make
    // garbage in the middle of the day.
    private readonly List<IDynamicTreeProxy> _queryCandidates = new(256);
    /// <summary>
    /// The limits of the query in progress, read by Accept. SetQuery rewrites all five fields, so a
    /// filter callback that started another query would change the rules of the one still running.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    private Collider? _queryIgnore;
    /// <summary>
    /// A layer from 0 up adds a test against the layer collision table; -1 turns that test off and
    /// leaves only the mask.
    /// </summary>
    private int _queryCollideLayer = -1;
    private bool _queryStaticOnly;

    // Kinematic bodies a controller that they may not push stood inside when its move began: its sweeps pass through
    // them, so a person who walked into her does not hold her where she is either.
    private readonly List<Collider> _overlappedMovers = new(64);

    /// <summary>The nearest collider along a ray, on the layers of <paramref name="layerMask"/>. A ray starting inside a collider does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool queryTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        // Written as a negated comparison so that a NaN distance is refused along with zero and
        // negative ones.
        if (len < 1e-9f || !(maxDistance > 0f)) return false;
        // With a unit direction, the lambda Jitter2 returns is a distance in world units: (0, 0,
        // 5) becomes (0, 0, 1), and a lambda of 3 means three units away.
        var dir = direction / len;
        SetQuery(layerMask, queryTriggers);
        if (maxDistance <= ShortRayLength) return ShortRaycast(origin, dir, maxDistance, out hit);
        if (float.IsPositiveInfinity(maxDistance)) maxDistance = float.MaxValue;
        bool found = Jitter.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out var lambda);
        if (!found || proxy is not IColliderShape s) return false;
        hit = new RaycastHit { Collider = s.Owner, Distance = lambda, Normal = normal.ToV(), Point = origin + dir * lambda };
        return true;
    }

    // Sight lines are short: gathering what the segment's box touches and testing those beats walking the tree along the ray.
    private const float ShortRayLength = 12f;

    /// <summary>
    /// Needs a unit direction and limits already set by SetQuery, both of which Raycast provides.
    /// It keeps the nearest hit while going through the candidates in whatever order the tree gave
    /// them.
    /// </summary>
    private bool ShortRaycast(Vector3 origin, Vector3 dir, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var end = origin + dir * maxDistance;
        // The list is shared with the other queries, so results left from the last one must go
        // before the tree adds new ones.
        _queryCandidates.Clear();
        var box = new JBoundingBox(Vector3.Min(origin, end).ToJ(), Vector3.Max(origin, end).ToJ());
        Jitter.DynamicTree.Query(_queryCandidates, box);
        var jo = origin.ToJ();
        var jd = dir.ToJ();
        // A zero component gives an infinite inverse here, which SegmentEntersBox is written to
        // cope with.
        var inverse = new Vector3(1f / dir.X, 1f / dir.Y, 1f / dir.Z);
        float best = maxDistance;
        IColliderShape? bestShape = null;
        var bestNormal = JVector.Zero;
        for (int i = 0; i < _queryCandidates.Count; i++)
        {
            if (_queryCandidates[i] is not IColliderShape s || !Accept(s.Owner)) continue;
            var shape = s.Owner.Shape!;
            // The length passed is the best distance so far, so once something near is found,
            // boxes wholly behind it are skipped without the costlier shape test.
            if (!SegmentEntersBox(origin, inverse, best, shape.WorldBoundingBox)) continue;
            if (!shape.RayCast(jo, jd, out var normal, out var lambda)) continue;
            // The shape's own ray test has no length limit, so the limit is applied here. The
            // comparison is strict: a hit exactly at maxDistance does not count, and of two equal
            // hits the first stays. A zero normal means the ray began inside the shape.
            if (lambda >= best || normal.LengthSquared() < 1e-12f) continue;
            best = lambda;
            bestShape = s;
            bestNormal = normal;
        }
        if (bestShape == null) return false;
        hit = new RaycastHit { Collider = bestShape.Owner, Distance = best, Normal = bestNormal.ToV(), Point = origin + dir * best };
        return true;
    }

    /// <summary>
    /// Slab test: finds where the ray enters and leaves the box on each axis, and the box is met if
    /// the last entry comes no later than the first exit. From the origin along +X, a box spanning
    /// 2 to 3 in X and -1 to 1 in Y and Z gives enter 2; with length 5 exit is 3, so it is met, but
    /// with length 1.5 exit is 1.5 and it is not.
    /// </summary>
    private static bool SegmentEntersBox(Vector3 origin, Vector3 inverse, float length, in JBoundingBox box)
    {
        var t1 = (box.Min.ToV() - origin) * inverse;
        var t2 = (box.Max.ToV() - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, length));
        // Zero times infinity is NaN, which occurs when the origin lies exactly on a face plane of
        // an axis the ray does not move along. Such a case passes, leaving the decision to the
        // exact shape test rather than losing a hit.
        return !float.IsNaN(enter) && !float.IsNaN(exit) ? enter <= exit : true;
    }

    /// <summary>A ray on every layer.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, AllLayers, out hit);

    /// <summary>True when something lies on the segment from start to end (a line of sight test).</summary>
    public bool Linecast(Vector3 start, Vector3 end, int layerMask, out RaycastHit hit, bool queryTriggers = false)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-9f)
        {
            hit = default;
            return false;
        }
        // The direction goes in unnormalized because Raycast normalizes it; the segment's length
        // becomes the distance limit, so hit.Distance is measured from start.
        return Raycast(start, d, len, layerMask, out hit, queryTriggers);
    }

    /// <summary>Every collider along a ray, nearest first, into a caller's buffer; returns how many were written (the nearest that fit).</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, RaycastHit[] results, int layerMask = AllLayers, bool queryTriggers = false)
    {
        float len = direction.Length();
        if (len < 1e-9f || results.Length == 0 || !(maxDistance > 0f)) return 0;
        var dir = direction / len;
        var jo = origin.ToJ();
        var jd = dir.ToJ();
        SetQuery(layerMask, queryTriggers);
        _queryCandidates.Clear();
        // This tree query takes no length, so it also gathers colliders beyond maxDistance; the
        // loop drops them by lambda.
        Jitter.DynamicTree.Query(_queryCandidates, jo, jd);
        int count = 0;
        for (int i = 0; i < _queryCandidates.Count; i++)
        {
            if (_queryCandidates[i] is not IColliderShape s || !Accept(s.Owner)) continue;
            if (!s.Owner.Shape!.RayCast(jo, jd, out var normal, out var lambda)) continue;
            if (lambda > maxDistance || normal.LengthSquared() < 1e-12f) continue;
            var h = new RaycastHit { Collider = s.Owner, Distance = lambda, Normal = normal.ToV(), Point = origin + dir * lambda };
            count = InsertSorted(results, count, h);
        }
        return count;
    }

    /// <summary>
    /// Keeps the first count entries sorted by rising distance, with equal distances in order of
    /// arrival. In a full buffer of three holding 1, 4 and 6, a hit at 3 goes to index 1, 4 moves
    /// to index 2, 6 falls off and the count stays 3.
    /// </summary>
    private static int InsertSorted(RaycastHit[] results, int count, in RaycastHit h)
    {
        int at = count;
        while (at > 0 && results[at - 1].Distance > h.Distance) at--;
        // The buffer is full and everything in it is at least as near, so this hit is dropped.
        if (at >= results.Length) return count;
        // In a full buffer the shift begins at the last slot, overwriting the farthest hit instead
        // of writing past the end.
        int last = Math.Min(count, results.Length - 1);
        for (int k = last; k > at; k--) results[k] = results[k - 1];
        results[at] = h;
        return Math.Min(count + 1, results.Length);
    }

    /// <summary>The colliders touching a sphere, into a caller's buffer; returns how many were written. Triggers count unless told otherwise.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool queryTriggers = true)
    {
        if (results.Length == 0 || !(radius > 0f)) return 0;
        SetQuery(layerMask, queryTriggers);
        // When the mask selects at most FewOnLayers colliders, OverlapSphereOnLayers answers and
        // the tree is not searched.
        if (layerMask != AllLayers && CountOnLayers(layerMask) <= FewOnLayers) return OverlapSphereOnLayers(center, radius, results, layerMask);
        _queryCandidates.Clear();
        // The cube around the sphere also catches colliders near its corners that the sphere
        // misses, hence the SphereTouches test on each candidate.
        var box = new JBoundingBox((center - new Vector3(radius)).ToJ(), (center + new Vector3(radius)).ToJ());
        Jitter.DynamicTree.Query(_queryCandidates, box);
        var sphere = new SupportPrimitives.Sphere(radius);
        int count = 0;
        // Stops once the buffer is full. Results follow the tree's order, not distance, so a small
        // buffer does not necessarily hold the nearest colliders.
        for (int i = 0; i < _queryCandidates.Count && count < results.Length; i++)
        {
            if (_queryCandidates[i] is not IColliderShape s || !Accept(s.Owner)) continue;
            if (SphereTouches(s, center, radius, sphere)) results[count++] = s.Owner;
        }
        return count;
    }

    /// <summary>Exact sphere tests for the common shapes, the general convex test for the rest.</summary>
    private static bool SphereTouches(IColliderShape s, Vector3 center, float radius, in SupportPrimitives.Sphere sphere)
    {
        var shape = s.Owner.Shape!;
        var body = shape.RigidBody!;
        // The body's position can stand for the shape's centre in the three special cases because
        // BuildColliderShape creates those types only when the shape has no offset or rotation
        // relative to its body. Other placements become a ColliderShape and take the general test.
        var p = body.Position.ToV();
        switch (shape)
        {
            case ColliderSphereShape ball:
            {
                float r = radius + ball.Radius;
                return Vector3.DistanceSquared(center, p) <= r * r;
            }
            case ColliderBoxShape box:
            {
                // In the box's own frame, clamping the centre to the half sizes gives the nearest
                // point of the box. With half sizes of 1 and a centre at (3, 0, 0) that is (1, 0,
                // 0), so a radius of 2 just touches. A centre inside the box clamps to itself,
                // giving distance zero.
                var local = ToLocal(center - p, body.Orientation);
                var h = box.HalfSize.ToV();
                var closest = Vector3.Clamp(local, -h, h);
                return Vector3.DistanceSquared(local, closest) <= radius * radius;
            }
            case ColliderCapsuleShape capsule:
            {
                var local = ToLocal(center - p, body.Orientation);
                // Length covers only the straight part between the end caps, so the nearest point
                // is sought on that segment of local Y and the capsule's radius is added
                // afterwards.
                float half = capsule.Length * 0.5f;
                var onAxis = new Vector3(0f, Math.Clamp(local.Y, -half, half), 0f);
                float r = radius + capsule.Radius;
                return Vector3.DistanceSquared(local, onAxis) <= r * r;
            }
            default:
            {
                // The test works in the sphere's frame, with the sphere at the origin, so the
                // other shape needs its position relative to the centre.
                var rel = body.Position - center.ToJ();
                var orientation = body.Orientation;
                return NarrowPhase.Overlap(sphere, shape, orientation, rel);
            }
        }
    }

    // Most level geometry and every upright character is unrotated: skip the rotation then.
    private static Vector3 ToLocal(Vector3 offset, JQuaternion orientation) =>
        orientation.W >= 0.9999999f ? offset : Vector3.Transform(offset, Quaternion.Conjugate(orientation.ToQ()));

    /// <summary>True when any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool queryTriggers = false)
    {
        return OverlapSphere(center, radius, _oneCollider, layerMask, queryTriggers) > 0;
    }

    /// <summary>
    /// One slot is enough for CheckSphere: the search ends at the first touching collider, and only
    /// the count is read.
    /// </summary>
    private readonly Collider[] _oneCollider = new Collider[1];

    /// <summary>Sweeps a sphere along a direction and reports the first collider it would touch.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool queryTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(radius > 0f) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        SetQuery(layerMask, queryTriggers);
        var jo = origin.ToJ();
        var jd = dir.ToJ();
        if (!Jitter.DynamicTree.SweepCastSphere(radius, jo, jd, maxDistance, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda)) return false;
        if (proxy is not IColliderShape s) return false;
        hit = new RaycastHit { Collider = s.Owner, Distance = lambda, Normal = -normal.ToV(), Point = pointB.ToV() + dir * lambda };
        return true;
    }

    /// <summary>The closest point of a registered collider to a world point.</summary>
    internal Vector3 ClosestPoint(Collider c, Vector3 point)
    {
        // A collider without a built shape has no surface to measure, so its object's position is
        // the answer.
        if (c.Shape == null) return c.Transform.Position;
        var body = c.Shape.RigidBody!;
        var p = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        var origin = point.ToJ();
        var orientation = body.Orientation;
        var position = body.Position;
        // Jitter2 returns false when the two shapes overlap. A point inside the collider is
        // therefore its own closest point.
        if (!NarrowPhase.Distance(p, c.Shape, identity, orientation, origin, position, out _, out var onShape, out _, out float distance)) return point;
        return distance <= 0f ? point : onShape.ToV();
    }

    /// <summary>Sweeps the character's capsule: solid static and kinematic colliders only, not the controller itself.</summary>
    internal bool SweepCapsule(CharacterController self, float radius, float halfLength, Vector3 position, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal, out Vector3 point, out Collider? other)
    {
        // Call Depenetrate for the same controller first: with _queryStaticOnly set, Accept also
        // skips the colliders in _overlappedMovers, which holds what the latest Depenetrate call
        // found. The direction is passed on as given, so distance is in world units only if the
        // direction has unit length.
        _queryMask = AllLayers;
        _queryTriggers = false;
        _queryIgnore = self;
        _queryCollideLayer = self.GameObject.Layer;
        _queryStaticOnly = true;
        var orientation = JQuaternion.Identity;
        var jp = position.ToJ();
        var jd = direction.ToJ();
        bool found = Jitter.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, jp, jd, maxDistance, _sweepPre, _sweepPost,
            out var proxy, out _, out var pointB, out var n, out var lambda);
        _queryIgnore = null;
        _queryCollideLayer = -1;
        _queryStaticOnly = false;
        // These outputs are filled even when nothing was hit, so they mean something only when the
        // method returns true.
        distance = lambda;
        normal = -n.ToV();
        point = pointB.ToV();
        other = (proxy as IColliderShape)?.Owner;
        return found && other != null;
    }

    /// <summary>A short ray straight down against what blocks the character; gives the surface normal.</summary>
    internal bool ProbeGround(CharacterController self, Vector3 origin, float distance, out Vector3 normal)
    {
        // SetQuery must come first, since it clears the three controller limits set right after
        // it. The second call, after the ray, removes them again.
        SetQuery(AllLayers, false);
        _queryIgnore = self;
        _queryCollideLayer = self.GameObject.Layer;
        _queryStaticOnly = true;
        bool found = Jitter.DynamicTree.RayCast(origin.ToJ(), (-Vector3.UnitY).ToJ(), distance, _rayPre, _rayPost, out _, out var n, out _);
        SetQuery(AllLayers, false);
        normal = n.ToV();
        return found;
    }

    /// <summary>Pushes the character's capsule out of the solids it overlaps; returns the corrected position.</summary>
    internal Vector3 Depenetrate(CharacterController self, float radius, float halfLength, Vector3 position, int iterations)
    {
        var capsule = new SupportPrimitives.Capsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        // Emptied only at the start and left filled on return, because the sweeps that follow read
        // it.
        _overlappedMovers.Clear();
        for (int it = 0; it < iterations; it++)
        {
            _candidates.Clear();
            // The capsule stands upright and halfLength excludes the caps, so the box reaches
            // radius plus halfLength up and down: 0.3 and 0.6 give 0.9.
            var ext = new Vector3(radius, radius + halfLength, radius);
            var box = new JBoundingBox((position - ext).ToJ(), (position + ext).ToJ());
            Jitter.DynamicTree.Query(_candidates, box);
            // Each pass measures the overlaps from one position and sums their corrections, then
            // moves once. Moving can cause new overlaps, so passes repeat until no push is left or
            // iterations run out.
            var push = Vector3.Zero;
            for (int i = 0; i < _candidates.Count; i++)
            {
                if (_candidates[i] is not IColliderShape cs || !BlocksController(self, cs.Owner)) continue;
                var s = cs.Owner.Shape!;
                var body = s.RigidBody!;
                var jp = position.ToJ();
                var orientation = body.Orientation;
                var bp = body.Position;
                if (!NarrowPhase.MprEpa(capsule, s, identity, orientation, jp, bp, out _, out _, out var n, out float depth)) continue;
                if (depth <= 1e-5f) continue;
                // BlocksController has already refused dynamic bodies, so an attached collider
                // here is kinematic. If this controller is not to be pushed by such movers, the
                // overlap is remembered for the sweeps instead of being resolved.
                if (!self.PushedByKinematic && (cs.Owner.Attached != null || cs.Owner.MovedByCode))
                {
                    if (!_overlappedMovers.Contains(cs.Owner)) _overlappedMovers.Add(cs.Owner);
                    continue;
                }
                // The normal points from the capsule into the other shape; moving the capsule against it separates them.
                var away = -n.ToV();
                // Adds only the depth the push so far does not cover. Two floor pieces each 0.1
                // deep lift the capsule by 0.1, not 0.2, while a wall at a right angle still adds
                // its full depth. The lower bound of 0 keeps an opposing push from enlarging the
                // correction beyond depth.
                if (Vector3.Dot(away, push) < depth) push += away * (depth - MathF.Max(0f, Vector3.Dot(away, push)));
            }
            if (push.LengthSquared() < 1e-12f) break;
            position += push;
        }
        return position;
    }

    /// <summary>
    /// Matches the controller rules in Accept, except for _overlappedMovers: Depenetrate fills that
    /// list from what passes here, so it must still see those colliders. Members of a ragdoll group
    /// do not block.
    /// </summary>
    private bool BlocksController(CharacterController self, Collider o) =>
        o != self && !o.IsTrigger && (o.Attached == null || o.Attached.IsKinematic) && o.Group == null
        && Layers.Collides(self.GameObject.Layer, o.GameObject.Layer);

    /// <summary>
    /// Also switches off the controller limits, so a general query cannot inherit them from a
    /// character's move.
    /// </summary>
    private void SetQuery(int mask, bool triggers)
    {
        _queryMask = mask;
        _queryTriggers = triggers;
        _queryIgnore = null;
        _queryCollideLayer = -1;
        _queryStaticOnly = false;
    }

    private bool Accept(Collider o)
    {
        // Each layer is one bit of the mask: layer 3 is bit value 8, so a mask of 8 lets it
        // through and a mask of 4 does not.
        if (((1 << (o.GameObject.Layer & 31)) & _queryMask) == 0) return false;
        if (o.IsTrigger && !_queryTriggers) return false;
        if (o == _queryIgnore) return false;
        if (_queryCollideLayer >= 0 && !Layers.Collides(_queryCollideLayer, o.GameObject.Layer)) return false;
        // Leaves colliders that have no Rigidbody or a kinematic one, outside any ragdoll, which
        // are the solids a character stops at.
        if (_queryStaticOnly && (o.Group != null || (o.Attached != null && !o.Attached.IsKinematic))) return false;
        if (_queryStaticOnly && _overlappedMovers.Count > 0 && _overlappedMovers.Contains(o)) return false;
        return true;
    }

    /// <summary>
    /// Runs before the shape is tested, so a collider the query ignores cannot hide one behind it.
    /// </summary>
    private bool RayPre(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accept(s.Owner);

    // A ray that starts inside a shape reports a zero normal; such shapes are not hits.
    private static bool RayPost(DynamicTree.RayCastResult result) => result.Normal.LengthSquared() > 1e-12f;

    private bool SweepPre(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accept(s.Owner);

    /// <summary>
    /// Nothing is left to refuse here, since SweepPre has already applied the limits; unlike
    /// RayPost, it does not look at the normal.
    /// </summary>
    private static bool SweepPost(DynamicTree.SweepCastResult result) => true;
}
