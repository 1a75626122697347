using Engine;

namespace Nubo.Zintry;

/// <summary>Hands out slice ids, a new one each time, per engine context; never 0, which means "anonymous".</summary>
public sealed class SliceIds
{
    private int _last;

    public static int Next()
    {
        var ids = EngineContext.Current.GetStatic<SliceIds>();
        ids._last = ids._last == int.MaxValue ? 1 : ids._last + 1;
        return ids._last;
    }
}
