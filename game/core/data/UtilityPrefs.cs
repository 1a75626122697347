using Engine.Platform;

namespace Nubo.Core
{
    public static partial class Utility
    {
        /// <summary>Writes an integer preference and flushes the store at once.</summary>
        public static void SavePrefs(string key, int value)
        {
            Prefs.SetInt(key, value);
            Prefs.Save();
        }

        /// <summary>The stored integer, 0 when missing.</summary>
        public static int LoadPrefs(string key) => Prefs.GetInt(key, 0);
    }
}

namespace Nubo
{
    public static partial class Utility
    {
        public static void SavePrefs(string key, int value)
        {
            Prefs.SetInt(key, value);
            Prefs.Save();
        }

        public static int LoadPrefs(string key) => Prefs.GetInt(key, 0);

        public static int LoadPrefs(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);
    }
}
