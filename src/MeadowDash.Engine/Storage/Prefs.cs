namespace MeadowDash.Engine.Storage;

/// <summary>The running host's <see cref="PreferenceStore"/>, for game code.</summary>
public static class Prefs
{
    private static PreferenceStore Store => (GameHost.Current ?? throw new InvalidOperationException("No GameHost is running on this thread.")).Prefs;

    /// <summary>The value stored under <paramref name="key"/>, or 0 when the key is absent.</summary>
    public static int GetInt(string key) => Store.GetInt(key);

    /// <summary>Creates or replaces the value under <paramref name="key"/>; the next read sees it at once.</summary>
    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);
}
