using Nubo.Prank;

namespace Nubo.Trundell;

/// <summary>A watcher of the slingshot prank: switched on for play and off at the end.</summary>
public sealed class Enemy : Watcher
{
    /// <summary>On starts the cycle (a watcher already in it carries on); off stops it where it is.</summary>
    public void SetAction(bool isEnable)
    {
        if (!isEnable) Stop();
        else if (IsStopped) StartCycle();
    }
}
