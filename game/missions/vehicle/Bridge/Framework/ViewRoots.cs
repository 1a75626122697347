/*
 * Gives the game its own screen types, which StandardInitializer takes as type arguments.
 */
namespace Nubo.Bridge;

// The plank-bridge train's standard screens.

public class BeginUIRoot : StandardBeginUIRoot { }
public class PlayUIRoot : StandardPlayUIRoot { }
public class ResultUIRoot : IdleRootView { }
public class BeginModalRoot : IdleRootView { }
public class ResultModalRoot : IdleRootView { }
