namespace Nubo.Core;

/// <summary>Base of the master-data tables.</summary>
public abstract class AbstractMasterData
{
}
