/*
 * Hands each event name to the accepting components on the player's owner and logs a name once
 * when none accepts it; StateAnimator creates one at its first event and calls Deliver for each
 * event a sweep raises.
 */
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Animation;

/// <summary>Delivers clip events to the accepting components of one animated object.</summary>
internal sealed class EventDispatch
{
    private readonly Component _player;
    private HashSet<string>? _unanswered;

    public EventDispatch(Component player) => _player = player;

    public void Deliver(string name)
    {
        var components = _player.Owner.Components;
        bool accepted = false;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not IAnimationEventReceiver receiver || !c.Enabled || c.IsDestroyed) continue;
            if (!receiver.AnimationEvents.Contains(name)) continue;
            // Set before the call, so a receiver that throws still counts as accepting and no
            // warning follows the logged exception.
            accepted = true;
            try
            {
                receiver.OnAnimationEvent(name);
            }
            catch (Exception e)
            {
                _player.Context.Log.Exception(e, $"{c} animation event '{name}'");
            }
        }
        if (accepted) return;
        _unanswered ??= new HashSet<string>(StringComparer.Ordinal);
        if (_unanswered.Add(name))
            _player.Context.Log.Warning($"Animation event '{name}' on '{_player.Owner.Transform.HierarchyPath}': no component accepts it.");
    }
}
