namespace Nubo.Bridge;

/// <summary>Constants of the plank-bridge train.</summary>
public abstract partial class GameDefine : FrameworkDefine
{
    /// <summary>The controllers' class names are this prefix, the state and the suffix ("BridgePlayController").</summary>
    public const string ControllerPrefixName = "Bridge";

    public const int FramePerSec = 60;
    public const float SecPerFrame = 1f / FramePerSec;

    public enum RailType
    {
        StraightRail = 0,
        CurveRail = 1,
        GoalRail = 2,
    }

    public static class Train
    {
        /// <summary>Seconds of travel per unit of path length.</summary>
        public const float MoveSpeedOneScale = 0.3f;
        public const float FallMass = 1f;
    }

    public static class Rail
    {
        /// <summary>World height of every waypoint, of the train and of the break collider.</summary>
        public const float RailPointY = 0.67f;
        public const int MaxRailCount = 6;
        public const string GoalPointName = "GoalPoint";
    }

    public static class Bridge
    {
        /// <summary>Plank growth per frame.</summary>
        public const float BridgeScalePerFrame = 0.05f;
        public const string BridgeColliderName = "BridgeCollider";
    }
}
