using System.Numerics;

namespace Nubo.Brawlers;

/// <summary>Constants of the slap game.</summary>
public abstract partial class BrawlersDefine : FrameworkDefine
{
    /// <summary>The controllers' class names are this prefix, the state and the suffix ("BrawlersPlayController").</summary>
    public const string ControllerPrefixName = "Brawlers";

    // The game runs at 60 frames a second like every scene; these two are not read.
    public const int FramePerSec = 30;
    public const float SecPerFrame = 1f / FramePerSec;

    /// <summary>Slaps in one game, both sides together.</summary>
    public const int SlapTurn = 6;

    public static class SlapChara
    {
        public const int SlapIntervalFrame = 15;
        public static readonly Vector3 BranishRotate = new(0f, 45f, 0f);
        public const float BranishRotatePerFrame = 3f;
        public const float SlapRotatePerFrame = 10f;
        public const int SlapMinPower = 80;
        public const int SlapMaxPower = 120;
        public const int DiffSlapMaxPowerFromSlapMinPower = 40;
    }

    public static class SlpaPowerMeter
    {
        public const float MovigPosPerFrame = 0.015f;
        public const float AccelerarionPerFrame = 0.05f;
        public const float LimitEdge = 0.45f;
        public static readonly Vector3 StartArrowPos = new(-1f, 0.5f, 0.45f);
    }
}
