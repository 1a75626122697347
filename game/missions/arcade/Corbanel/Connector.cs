using Engine;
using Engine.Physics;

namespace Nubo.Corbanel;

/// <summary>A point a connector bar's end can snap onto; a stationary one belongs to a part that is driven, not driving.</summary>
public sealed class ConnectableObject : Component
{
    public bool _isConnectable = true;
    public bool _isStationary;

    public bool IsConnectable => _isConnectable;
    public bool IsStationary => _isStationary;

    public void SetConnectable(bool connectable) => _isConnectable = connectable;
}

/// <summary>An end of a connector bar: it snaps onto the first attachment point it touches, once, and stays on it.</summary>
public sealed class Connector : Component, ITriggerHandler
{
    private Transform? _connectObj;
    private Action<Transform?>? _connectedAndReturnParentObjCallback;
    private bool _isStaionary;

    public bool IsConnected => _connectObj != null;
    public Transform? ConnectedTo => _connectObj;
    public bool IsStationary => _isStaionary;

    public void SetConnectedAndReturnParentObjCallback(Action<Transform?>? onConnected) => _connectedAndReturnParentObjCallback = onConnected;

    void ITriggerHandler.OnTriggerEnter(Collider other)
    {
        var callback = _connectedAndReturnParentObjCallback;
        if (callback == null) return;
        var point = other.SceneObject.GetComponent<ConnectableObject>();
        if (point == null || !point.IsConnectable) return;
        _connectObj = point.Transform;
        _isStaionary = point.IsStationary;
        _connectedAndReturnParentObjCallback = null;
        callback(point.Transform.Parent);
    }

    // After the bar has followed this end, so the end sits on its point again whatever the bar's drift this frame.
    protected override void OnLateUpdate()
    {
        if (_connectObj != null) Transform.Position = _connectObj.Position;
    }
}
