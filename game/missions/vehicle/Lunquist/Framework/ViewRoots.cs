/*
 * Gives the shared start, play, result and modal screens mission-specific types without adding
 * behaviour.
 */
namespace Nubo.Lunquist;

// The commuter train's standard screens.

public class BeginUIRoot : StandardBeginUIRoot { }
public class PlayUIRoot : StandardPlayUIRoot { }
public class ResultUIRoot : IdleRootView { }
public class BeginModalRoot : IdleRootView { }
public class ResultModalRoot : IdleRootView { }
