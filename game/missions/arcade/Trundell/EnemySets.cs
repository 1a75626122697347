/*
 * Wraps one optional watcher; the controller's Enemies skips null ones.
 */
namespace Nubo.Trundell;

public sealed class EnemySets
{
    public Enemy? _enemy;
}
