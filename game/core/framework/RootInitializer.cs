namespace Nubo;

/// <summary>
/// Lists the scene's view roots for <see cref="Main"/>. The roots are the game's own types, so the
/// game declares their fields in its part of this class.
/// </summary>
public sealed partial class RootInitializer : FrameworkRootInitializer
{
}
