using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Nubo.Corbanel;

/// <summary>
/// The rope hook: a stroke drawn from the hook shoots it on release along the stroke's last point;
/// where it hits, a rope is laid along the stroke from the hook's owner to the hit point. The next
/// press takes the rope off; W and S reel it in and out where there is a keyboard.
/// </summary>
public sealed class GrapplingHook : Component
{
    public Collider? character;
    public float hookExtendRetractSpeed = 2f;
    public Material material = new();
    /// <summary>The rope's diameter.</summary>
    public float section = 0.1f;
    private Rope? rope;
    private readonly RopePath blueprint = new();
    private RopeRenderer? ropeRenderer;
    private RayHit? hookAttachment;
    private bool isDrag;
    private readonly List<Vector2> mousePositionList = new();

    public Rope? RopeActor => rope;
    public IReadOnlyList<Vector2> MousePositions => mousePositionList;
    public RayHit? HookAttachment => hookAttachment;
    public bool IsLoaded => rope != null && rope.IsLoaded;

    protected override void OnCreate()
    {
        rope = AddComponent<Rope>();
        ropeRenderer = AddComponent<RopeRenderer>();
    }

    protected override void OnStart()
    {
        rope!.Diameter = section;
        ropeRenderer!.Rope = rope;
        ropeRenderer.Material = material;
    }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonUp(0))
        {
            if (mousePositionList.Count >= 2) LaunchHook();
            // After every launch, hit or miss, and after a tap: the next stroke starts afresh.
            mousePositionList.Clear();
            isDrag = false;
        }
        else if (Input.GetMouseButtonDown(0))
        {
            // A press on a part the finger drags is that part's drag, not a stroke, and leaves the rope on.
            if (Camera.Main != null && CorbanelUtils.MovableUnderPointer(Camera.Main) != null) { }
            else if (IsLoaded) DetachHook();
            else isDrag = true;
        }
        if (isDrag && Input.GetMouseButton(0))
        {
            var p = Input.MousePosition;
            if (!mousePositionList.Contains(p)) mousePositionList.Add(p);
        }
        if (!IsLoaded || !Keyboard.Present) return;
        float step = hookExtendRetractSpeed * Time.DeltaTime;
        if (Keyboard.GetKey('W')) rope!.RestLength -= step;
        if (Keyboard.GetKey('S')) rope!.RestLength += step;
    }

    private Vector3 WorldAtHookDepth(Camera camera, Vector2 screen) =>
        camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, Transform.Position.Z - camera.Transform.Position.Z));

    private void LaunchHook()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var from = Transform.Position;
        var towards = WorldAtHookDepth(camera, Input.MousePosition) - from;
        if (!PhysicsQuery.RayCast(from, towards, out var hit, hitTriggers: false)) return;
        hookAttachment = hit;
        StartRoutine(AttachHook(mousePositionList.ToArray(), hit));
    }

    private IEnumerator AttachHook(Vector2[] stroke, RayHit hit)
    {
        yield return null;
        var camera = Camera.Main;
        if (camera == null || rope == null || hit.Collider.IsDestroyed) yield break;
        blueprint.Clear();
        for (int i = 0; i < stroke.Length; i++)
        {
            bool first = i == 0, last = i == stroke.Length - 1;
            // The rope lays its path out in its own space, which moves and turns with the hook.
            var at = first ? Vector3.Zero
                : last ? Transform.InverseTransformPoint(hit.Point)
                : Transform.InverseTransformPoint(WorldAtHookDepth(camera, stroke[i]));
            blueprint.AddControlPoint(new RopeControlPoint(at, Mass: 0.1f, Thickness: 1f));
        }
        blueprint.Generate(section);
        rope.Load(blueprint);
        ropeRenderer!.Visible = true;
        var owner = character != null ? character.Transform : Transform;
        var target = hit.Collider.Transform;
        rope.SetPins(
            new RopePin(0, owner, owner.SceneObject.GetComponentInParent<RigidBody>(), owner.InverseTransformPoint(Transform.Position)),
            new RopePin(rope.Particles.Count - 1, target, hit.Collider.SceneObject.GetComponentInParent<RigidBody>(), target.InverseTransformPoint(hit.Point)));
    }

    public void DetachHook()
    {
        rope?.Unload();
        if (ropeRenderer != null) ropeRenderer.Visible = false;
    }
}
