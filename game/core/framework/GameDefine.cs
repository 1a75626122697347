namespace Nubo;

/// <summary>Constants of the framework games in the root namespace (the crowd-street rescue).</summary>
public static partial class GameDefine
{
    public enum GlobalState
    {
        Begin = 0,
        Play = 1,
        Result = 2,
    }

    public enum GlobalStateTrigger
    {
        ReadyToPlay = 0,
        FinishPlaying = 1,
    }

    /// <summary>Controllers are named prefix + state + suffix; here the prefix is empty ("PlayController").</summary>
    public const string ControllerPrefixName = "";
    public const string ControllerSuffixName = "Controller";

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
