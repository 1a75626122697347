namespace Nubo.Nardusk;

/// <summary>The kinds of ball; the scene's per-kind arrays are indexed by this value.</summary>
public enum BallType
{
    S = 0,
    M = 1,
    L = 2,
}

/// <summary>How many balls of one kind a stage gives.</summary>
public sealed class BallInfo
{
    public BallType ballType;
    public int max;

    public BallInfo(BallType type, int max)
    {
        ballType = type;
        this.max = max;
    }

    public BallType BallType => ballType;
    public int TypeIndex => (int)ballType;
    public int Max => max;
}

/// <summary>One stage: its buttons, the height no ball may lie below at the end, and its balls.</summary>
public sealed class StageInfo
{
    public int resetMax;
    public int bombMax;
    public float gameClearHeight;
    public List<BallInfo> ballData;

    public StageInfo(int resetMax, int bombMax, List<BallInfo> ballData)
        : this(resetMax, bombMax, 0f, ballData) { }

    public StageInfo(int resetMax, int bombMax, float gameClearHeight, List<BallInfo> ballData)
    {
        this.resetMax = resetMax;
        this.bombMax = bombMax;
        this.gameClearHeight = gameClearHeight;
        this.ballData = ballData;
    }

    public int ResetMax => resetMax;
    public int BombMax => bombMax;
    public float GameClearHeight => gameClearHeight;
    public List<BallInfo> BallData => ballData;
}

/// <summary>The level table of the mission.</summary>
public sealed class LevelSetting
{
    public StageInfo[] stages;

    public LevelSetting(StageInfo[] stages) => this.stages = stages;

    public StageInfo[] Stages => stages;

    /// <summary>The table a scene without one plays: a single stage of 30 small, 15 medium and 5 large balls.</summary>
    public static LevelSetting StandAlone() => new(new[]
    {
        new StageInfo(-1, 0, -3f, new List<BallInfo> { new(BallType.S, 30), new(BallType.M, 15), new(BallType.L, 5) }),
    });
}
