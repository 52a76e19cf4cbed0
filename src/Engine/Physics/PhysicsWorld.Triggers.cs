using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Physics;

/// <remarks>
/// Trigger enter and leave are worked out once a frame, in the frame loop's trigger phase, from where the
/// movers and volumes are then (after last frame's moves). Leaves are told before enters. A mover or a volume
/// that is disabled, deactivated or destroyed while they overlap ends the contact without a leave; enabled
/// again while still overlapping, it enters again.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private readonly List<Contact> _contacts = new(16);
    private readonly List<Notice> _notices = new(16);
    private long _contactRound;

    internal void DetectTriggers()
    {
        _contactRound++;
        _notices.Clear();
        int stamp = Stamp;
        foreach (var mover in _movers)
        {
            var capsule = mover.WorldCapsule();
            foreach (var shape in _shapes)
            {
                if (!shape.IsTrigger || shape.Owner == mover.Owner) continue;
                if (CapsuleContacts.Overlaps(in shape.WorldBoxAt(stamp), capsule)) Touch(mover, shape);
            }
        }
        for (int i = _contacts.Count - 1; i >= 0; i--)
        {
            if (_contacts[i].Round == _contactRound) continue;
            _notices.Insert(0, new Notice(_contacts[i].Mover, _contacts[i].Trigger, false));
            _contacts.RemoveAt(i);
        }
        foreach (var notice in _notices) Deliver(notice);
    }

    private void Touch(CharacterMover mover, Collider trigger)
    {
        for (int i = 0; i < _contacts.Count; i++)
        {
            var c = _contacts[i];
            if (c.Mover != mover || c.Trigger != trigger) continue;
            _contacts[i] = c with { Round = _contactRound };
            return;
        }
        _contacts.Add(new Contact(mover, trigger, _contactRound));
        _notices.Add(new Notice(mover, trigger, true));
    }

    internal void ForgetContacts(Collider collider)
    {
        for (int i = _contacts.Count - 1; i >= 0; i--)
            if (_contacts[i].Mover == collider || _contacts[i].Trigger == collider) _contacts.RemoveAt(i);
    }

    private void Deliver(Notice notice)
    {
        // A receiver earlier in this round may have switched one of the pair off: that ends the contact silently.
        if (!notice.Mover.Registered || !notice.Trigger.Registered) return;
        Tell(notice.Trigger.Owner, notice.Mover, notice.Entered);
        Tell(notice.Mover.Owner, notice.Trigger, notice.Entered);
    }

    private void Tell(SceneObject obj, Collider other, bool entered)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ITriggerReceiver receiver || !c.IsActiveAndEnabled) continue;
            try
            {
                if (entered) receiver.OnTriggerEntered(other);
                else receiver.OnTriggerLeft(other);
            }
            catch (Exception e)
            {
                _context.Log.Exception(e, c.ToString());
            }
        }
    }

    private readonly record struct Contact(CharacterMover Mover, Collider Trigger, long Round);

    private readonly record struct Notice(CharacterMover Mover, Collider Trigger, bool Entered);
}
