/*
 * Remembers which collider pairs touch and compares them with the contacts of the step just made,
 * turning two raw contact lists into enter, stay and exit notices. Collect advances a stamp, Scan
 * marks each touching pair with it, and pairs left with an older stamp are removed and reported as
 * exits. Forget removes one collider's pairs outside that cycle. Impact speeds use the velocities
 * stored by PhysicsBody.BeforeStep, so Collect has to follow the step and precede the next
 * BeforeStep.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Turns Jitter's contact list after each step into enter/stay/exit notices per collider pair.
/// Jitter reports no impact speed, so it is computed from the velocities the bodies had before the step.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>
    /// The low four bits flag live contacts, the next four those that broke during the step;
    /// ContactPoint reads both halves.
    /// </summary>
    private const uint AnyContact = 0xFF;

    private readonly Dictionary<long, PairState> _pairs = new();
    /// <summary>
    /// Scratch list shared by Collect and Forget; each clears it before returning, because a
    /// leftover key would fail the lookup in the next call.
    /// </summary>
    private readonly List<long> _stale = new();
    private int _stamp;

    public int PairCount => _pairs.Count;

    public void Collect(World jitter, Dictionary<ulong, PhysicsCollider> owners, List<PhysicsNotice> output)
    {
        _stamp++;
        var raw = jitter.RawData;
        Scan(raw.ActiveContacts, asleep: false, owners, output);
        Scan(raw.InactiveContacts, asleep: true, owners, output);

        foreach (var (key, pair) in _pairs)
            if (pair.Stamp != _stamp) _stale.Add(key);
        foreach (long key in _stale)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            EmitExit(pair.Low, pair.High, output);
        }
        _stale.Clear();
    }

    /// <summary>Drops every pair of a collider that leaves the simulation; the other side hears the exit on the next step.</summary>
    public void Forget(PhysicsCollider collider, List<PhysicsNotice> pendingExits)
    {
        foreach (var (key, pair) in _pairs)
            if (pair.Low == collider || pair.High == collider) _stale.Add(key);
        foreach (long key in _stale)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            EmitExit(pair.Low, pair.High, pendingExits);
        }
        _stale.Clear();
    }

    public bool AreTouching(PhysicsCollider a, PhysicsCollider b) => _pairs.ContainsKey(PairKey.Of(a, b));

    private void Scan(Span<ContactData> contacts, bool asleep, Dictionary<ulong, PhysicsCollider> owners, List<PhysicsNotice> output)
    {
        foreach (ref ContactData cd in contacts)
        {
            uint mask = cd.UsageMask & AnyContact;
            if (mask == 0) continue;
            // Contacts between two parts of one collider, or with a shape missing from the owners,
            // give no notice.
            if (!owners.TryGetValue(cd.Key.Key1, out var c1) || !owners.TryGetValue(cd.Key.Key2, out var c2) || c1 == c2) continue;

            long key = PairKey.Of(c1, c2);
            bool known = _pairs.TryGetValue(key, out var pair);
            if (known && pair.Stamp == _stamp) continue; // another triangle of the same mesh pair
            // The lower id becomes Low whichever body Jitter lists first: ids 7 and 3 give Low 3
            // and High 7.
            if (!known) pair = new PairState(c1.Id < c2.Id ? c1 : c2, c1.Id < c2.Id ? c2 : c1);
            pair.Stamp = _stamp;
            // PairState is a struct, so the new stamp counts only once the copy is stored back.
            _pairs[key] = pair;
            // A known pair at rest has its fresh stamp, so it neither exits nor repeats its stay;
            // a pair first seen asleep still gets an enter.
            if (known && asleep) continue;

            ContactPoint(ref cd, mask, out Vector3 point, out Vector3 normalTowardsBody2);
            // Jitter's normal points from body 1 to body 2: it is the direction body 2 is pushed.
            bool lowOnBody2 = cd.Body2 == pair.Low.Body.Jitter.Handle;
            Vector3 normalLow = lowOnBody2 ? normalTowardsBody2 : -normalTowardsBody2;
            Vector3 relative = pair.Low.Body.PointVelocityBeforeStep(point) - pair.High.Body.PointVelocityBeforeStep(point);
            // Approach runs against the normal, hence the minus: Low falling at (0, -3, 0) onto a
            // resting High with normal (0, 1, 0) gives 3, while separating bodies give 0.
            float impact = MathF.Max(0f, -Vector3.Dot(relative, normalLow));
            var kind = known ? NoticeKind.ContactStay : NoticeKind.ContactEnter;
            output.Add(new PhysicsNotice(kind, pair.Low, pair.High, point, normalLow, impact, relative));
            output.Add(new PhysicsNotice(kind, pair.High, pair.Low, point, -normalLow, impact, -relative));
        }
    }

    private static void ContactPoint(ref ContactData cd, uint mask, out Vector3 point, out Vector3 normal)
    {
        uint live = mask & 0xF;
        // Mask 0x21 uses only Contact0, which is live; mask 0x20 has no live bit, so it shifts to
        // 2 and uses Contact1.
        if (live == 0) live = mask >> 4; // contacts that broke during the step still touched in it
        Vector3 body1 = cd.Body1.Data.Position;
        Vector3 sum = Vector3.Zero;
        Vector3 first = Vector3.Zero;
        int count = 0;
        Add(ref cd.Contact0, 0, live, body1, ref sum, ref first, ref count);
        Add(ref cd.Contact1, 1, live, body1, ref sum, ref first, ref count);
        Add(ref cd.Contact2, 2, live, body1, ref sum, ref first, ref count);
        Add(ref cd.Contact3, 3, live, body1, ref sum, ref first, ref count);
        point = count > 0 ? sum / count : body1;
        normal = first == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(first);
    }

    private static void Add(ref ContactData.Contact c, int bit, uint live, Vector3 body1, ref Vector3 sum, ref Vector3 first, ref int count)
    {
        if ((live & (1u << bit)) == 0) return;
        sum += body1 + (Vector3)c.RelativePosition1;
        if (count == 0) first = c.Normal;
        count++;
    }

    private static void EmitExit(PhysicsCollider low, PhysicsCollider high, List<PhysicsNotice> output)
    {
        // An inactive side hears nothing, and an exit has no contact left to describe, so its
        // vectors are zero.
        if (low.IsActive) output.Add(new PhysicsNotice(NoticeKind.ContactExit, low, high, Vector3.Zero, Vector3.Zero, 0f, Vector3.Zero));
        if (high.IsActive) output.Add(new PhysicsNotice(NoticeKind.ContactExit, high, low, Vector3.Zero, Vector3.Zero, 0f, Vector3.Zero));
    }

    private struct PairState(PhysicsCollider low, PhysicsCollider high)
    {
        public PhysicsCollider Low = low;
        public PhysicsCollider High = high;
        public int Stamp;
    }
}
