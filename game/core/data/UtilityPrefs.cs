using System.Text.RegularExpressions;
using Engine.Platform;

namespace Nubo
{
    /// <summary>
    /// Preference helpers of the saved state, the hub and the localisation. Every write is flushed
    /// at once: a value written just before a crash must still be there at the next launch.
    /// </summary>
    public static partial class Utility
    {
        public static void SavePrefs(string key, int value)
        {
            Prefs.SetInt(key, value);
            Prefs.Save();
        }

        /// <summary>
        /// Writes made until the result is disposed reach the disk as one save: values that only make
        /// sense together (coins and what marks them paid, a rank and its price) are never split by a crash.
        /// </summary>
        public static IDisposable SaveTogether() => Prefs.Batch();

        /// <summary>The stored integer, 0 when the key is missing.</summary>
        public static int LoadPrefs(string key) => Prefs.GetInt(key, 0);

        /// <summary>The stored integer, <paramref name="defaultValue"/> when the key is missing.</summary>
        public static int LoadPrefs(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

        private static readonly Regex CamelHump = new("([a-z0-9])([A-Z])", RegexOptions.CultureInvariant);

        /// <summary>MissionScene2Id becomes mission_scene2_id.</summary>
        public static string ConvertCamelToSnake(string text) =>
            CamelHump.Replace(text, "$1_$2").ToLowerInvariant();
    }
}

namespace Nubo.Core
{
    /// <summary>Preference helpers of the game flow and the master data; writes are flushed at once.</summary>
    public static partial class Utility
    {
        public static void SavePrefs(string key, int value)
        {
            Prefs.SetInt(key, value);
            Prefs.Save();
        }

        /// <summary>The stored integer, 0 when the key is missing.</summary>
        public static int LoadPrefs(string key) => Prefs.GetInt(key, 0);
    }
}
