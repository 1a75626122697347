using System.Text;

namespace Engine.Animation;

/// <summary>Stable 32-bit hashes of state and parameter names (FNV-1a over UTF-8), the same in every run.</summary>
public static class AnimatorHash
{
    public static int Of(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (var b in Encoding.UTF8.GetBytes(name ?? ""))
            {
                h ^= b;
                h *= 16777619;
            }
            return (int)h;
        }
    }
}
