namespace NuboSDK;

/// <summary>
/// The completion of one advert request. It is taken out before it runs, so a late or repeated
/// service event finds nothing to call and a request never answers twice.
/// </summary>
internal sealed class AdRequest<T>
{
    private Action<T>? completion;

    public bool IsPending { get; private set; }

    public void Begin(Action<T>? onComplete)
    {
        completion = onComplete;
        IsPending = true;
    }

    /// <summary>Answers the pending request; false when there was none.</summary>
    public bool Finish(T result)
    {
        if (!IsPending) return false;
        var c = completion;
        completion = null;
        IsPending = false;
        c?.Invoke(result);
        return true;
    }
}
