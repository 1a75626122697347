using System.Collections;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace Nubo.CommonUI;

public sealed partial class CommonUI
{
    /// <summary>Seconds after the overlay starts that its big pictures begin painting: the launch is over by then.</summary>
    public const float PaintPicturesAfterSeconds = 1f;

    // Set on the scene object.
    public Image? _gauge;

    /// <summary>
    /// The gauge and the item icons, painted when first shown, took that frame 30 ms and more (the first
    /// reward of a run visibly stalled): in a window they are painted on a worker soon after the launch
    /// instead. Headless, nothing draws them, so nothing paints them.
    /// </summary>
    protected override void OnStart()
    {
        base.OnStart();
        if (!Application.IsHeadless) StartRoutine(PaintPicturesAhead());
    }

    private IEnumerator PaintPicturesAhead()
    {
        yield return new WaitUnscaledSeconds(PaintPicturesAfterSeconds);
        Texture.PaintAhead(PicturesPaintedLater().ToList());
    }

    // The progress marks' pictures, which only the bar's templates hold until a day shows them.
    public Texture[] _progressMarks = [];

    /// <summary>
    /// The overlay's small pictures, every one its images and progress marks show but the big ones
    /// below, each once: painted ahead as soon as the overlay is built.
    /// </summary>
    public IEnumerable<Texture> PicturesPaintedFirst()
    {
        var later = PicturesPaintedLater().ToHashSet();
        return SceneObject.GetComponentsInChildren<Image>(includeInactive: true)
            .Select(i => i.Sprite).OfType<Texture>().Concat(_progressMarks)
            .Distinct().Where(t => !later.Contains(t));
    }

    /// <summary>The overlay's pictures painted on first use: the gauge and each item icon once.</summary>
    public IEnumerable<Texture> PicturesPaintedLater()
    {
        if (_gauge?.Sprite is { } gauge) yield return gauge;
        foreach (var icon in _rewardItems.Select(i => i?._sprite).OfType<Texture>().Distinct()) yield return icon;
    }
}
