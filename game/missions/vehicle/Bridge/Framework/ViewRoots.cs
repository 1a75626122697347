namespace Nubo.Bridge;

/// <summary>The begin screen; its own start button has no receiver bound, so play starts from the overlay's start panel.</summary>
public class BeginUIRoot : StartButtonRoot<IEventBeginUIButtons>
{
}

public class PlayUIRoot : IdleRootView
{
    public void Init() { }
}

public class ResultUIRoot : IdleRootView
{
}

/// <summary>Made from the initializer's template when the game sets itself up.</summary>
public class BeginModalRoot : IdleRootView
{ }

/// <summary>Made from the initializer's template when the game sets itself up.</summary>
public class ResultModalRoot : IdleRootView
{
}
