using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>
/// Remembers which collider pairs touched in the previous contact pass and turns the differences into hook
/// calls: one enter when a pair starts touching, one exit when it stops (also when one side is disabled,
/// deactivated or destroyed). Hooks go to the components of each side's object while it is alive and active.
/// Only pairs where a side has a contact hook are tracked, so a listener added during an overlap hears it begin.
/// </summary>
internal sealed class ContactTracker
{
    private Dictionary<(int, int), Contact> _previous = [];
    private Dictionary<(int, int), Contact> _current = [];
    private readonly List<Contact> _entered = [];
    private readonly List<Contact> _exited = [];

    private readonly record struct Contact(Collider A, Collider B, bool Trigger);

    public void Begin()
    {
        _current.Clear();
        _entered.Clear();
    }

    public void Touch(Collider a, Collider b, bool trigger)
    {
        var key = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        var contact = new Contact(a, b, trigger);
        if (!_current.TryAdd(key, contact))
            return;
        if (!_previous.TryGetValue(key, out var old) || old.Trigger != trigger)
            _entered.Add(contact);
    }

    public void EndAndDeliver()
    {
        _exited.Clear();
        foreach (var (key, contact) in _previous)
        {
            if (!_current.TryGetValue(key, out var now) || now.Trigger != contact.Trigger)
                _exited.Add(contact);
        }
        (_previous, _current) = (_current, _previous);
        // Hooks may switch colliders on and off, which only changes the world's lists, never these two.
        foreach (var c in _exited)
        {
            Deliver(c.A, c.B, c.Trigger, false);
            Deliver(c.B, c.A, c.Trigger, false);
        }
        foreach (var c in _entered)
        {
            Deliver(c.A, c.B, c.Trigger, true);
            Deliver(c.B, c.A, c.Trigger, true);
        }
    }

    private static ComponentHooks HookOf(bool trigger, bool enter) => trigger
        ? enter ? ComponentHooks.OnTriggerEnter : ComponentHooks.OnTriggerExit
        : enter ? ComponentHooks.OnCollisionEnter : ComponentHooks.OnCollisionExit;

    private static void Deliver(Collider self, Collider other, bool trigger, bool enter)
    {
        var obj = self.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy || !obj.AnyComponentHas(HookOf(trigger, enter)))
            return;
        var collision = trigger ? null : new Collision(other);
        foreach (var component in obj.GetComponents<Component>())
        {
            if (trigger)
            {
                if (enter)
                    component.RaiseTriggerEnter(other);
                else
                    component.RaiseTriggerExit(other);
            }
            else if (enter)
                component.RaiseCollisionEnter(collision!);
            else
                component.RaiseCollisionExit(collision!);
        }
    }
}
