using System.Numerics;
using Engine;
using Engine.Physics;

namespace Nubo.Corbanel;

/// <summary>
/// A connector bar: it follows the first of its ends to snap on, and once one end sits on a driving
/// part and another on a stationary point, the part of the stationary point turns as the driving one.
/// </summary>
public sealed class ConnectController : Component
{
    public List<Connector> _connectors = new();
    private Vector3 _offset = Vector3.Zero;
    private Connector? _connected;
    private int _index = -1;
    private Transform? _baseObj;
    private Transform? _syncObj;
    private RigidBody? _body;

    public Connector? Connected => _connected;
    public int ConnectedIndex => _index;
    public bool IsLinked => _baseObj != null && _syncObj != null;

    protected override void OnStart()
    {
        _body = GetComponent<RigidBody>();
        for (int i = 0; i < _connectors.Count; i++)
        {
            var connector = _connectors[i];
            int index = i;
            connector?.SetConnectedAndReturnParentObjCallback(parent => OnConnected(connector, index, parent));
        }
    }

    private void OnConnected(Connector connector, int index, Transform? parent)
    {
        if (_connected == null)
        {
            _connected = connector;
            _index = index;
            _offset = Transform.Position - connector.Transform.Position;
        }
        if (connector.IsStationary) _syncObj = parent;
        else _baseObj = parent;
    }

    protected override void OnUpdate()
    {
        if (_syncObj != null && _baseObj != null) _syncObj.LocalRotation = _baseObj.LocalRotation;
        if (_connected == null) return;
        // A bar that has snapped on is held by its end; left to the finger's steering it would be pulled off every step.
        if (_body != null && !_body.IsKinematic) _body.IsKinematic = true;
        Transform.Position = _connected.Transform.Position + _offset;
    }
}
