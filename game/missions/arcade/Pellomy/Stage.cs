namespace Nubo.Pellomy;

/// <summary>One row of the colour-stack runner's stages.</summary>
public sealed class Stage
{
    public sealed class Section
    {
        /// <summary>0 = pattern A (a lane per colour), 1 = pattern B (one colour changing lane).</summary>
        public int _patternNo;
        public int _colorCount = 1;
        public Section() { }
        public Section(int patternNo, int colorCount) { _patternNo = patternNo; _colorCount = colorCount; }
    }

    public int _rewardCoins;
    public int _blockCount;
    public int _amountBorder;
    public Section[] _sections = Array.Empty<Section>();
}
