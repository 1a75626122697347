using Engine;

namespace Nubo.Bridge;

/// <summary>
/// Lists the scene's view roots for <see cref="Main"/>. The camera, stage and game roots are the
/// game's own types, so the game declares their fields in its part of this class.
/// </summary>
public sealed partial class RootInitializer : FrameworkRootInitializer
{
    // Set on the scene object.
    public BeginUIRoot? _beginUIRoot;
    public PlayUIRoot? _playUIRoot;
    public ResultUIRoot? _resultUIRoot;
    public Template? _templateBeginModalRoot;
    public Template? _templateResultModalRoot;

    public BeginUIRoot? beginUIRoot => _beginUIRoot;
    public PlayUIRoot? playUIRoot => _playUIRoot;
    public ResultUIRoot? resultUIRoot => _resultUIRoot;
    public Template? templateBeginModalRoot => _templateBeginModalRoot;
    public Template? templateResultModalRoot => _templateResultModalRoot;
}
