using Engine;

namespace Nubo.Zintry;

/// <summary>What a lane object is to the knife.</summary>
public sealed class ObjectType : Component
{
    public enum Type
    {
        Slice = 0,
        Block = 1,
        Trap = 2,
    }

    public Type _type;

    public Type CurrentType => _type;
}
