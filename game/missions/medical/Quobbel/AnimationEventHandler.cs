using Engine;
using Engine.Platform;

namespace Nubo.Quobbel;

/// <summary>Routes named animation events of the hand to actions set on the scene object.</summary>
public sealed class AnimationEventHandler : Component
{
    public sealed class EventElements
    {
        public string _name = "";
        public Action? _onEvent;
    }

    public EventElements[] _eventElements = Array.Empty<EventElements>();

    private readonly Dictionary<string, Action?> _events = new(StringComparer.Ordinal);

    protected override void OnCreate()
    {
        foreach (var e in _eventElements)
        {
            // Names are unique; a repeat is a scene mistake, and the first one stays.
            if (!_events.TryAdd(e._name, e._onEvent))
            {
                Log.Warning($"AnimationEventHandler: event '{e._name}' is registered twice on '{Name}'");
                break;
            }
        }
    }

    public void OnEventInvoke(string name)
    {
        if (_events.TryGetValue(name, out var action)) action?.Invoke();
    }
}
