namespace Nubo;

/// <summary>Constants of the framework games in the root namespace (the crowd-street rescue).</summary>
public abstract partial class GameDefine : FrameworkDefine
{
    /// <summary>Controllers are named prefix + state + suffix; here the prefix is empty ("PlayController").</summary>
    public const string ControllerPrefixName = "";

    public const string GAME_SCENE = "_Game";

    /// <summary>Tags the runner reacts to.</summary>
    public static class Chara
    {
        public const string PasserbyCharaTag = "Passerby";
        public const string PatientCharaTag = "Patient";
    }

    public static class Obstacle
    {
        public const string ObstacleTag = "Obstacle";
        public const string TrainEventTag = "TrainEvent";
    }

    public static class TemplateFilePath
    {
        public const string Path = "";
        public const string Stage = "Stage/Stage_{0}";
    }
}
