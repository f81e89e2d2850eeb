namespace Counterweight.Engine.Platform;

/// <summary>
/// A small key-value store kept on disk between runs (settings, flags, the player's name). A key
/// holds either an integer or a string; reading it as the other kind gives the default.
/// </summary>
public interface IPreferences
{
    bool HasKey(string key);
    void SetInt(string key, int value);
    int GetInt(string key, int defaultValue = 0);
    void SetString(string key, string value);
    string GetString(string key, string defaultValue = "");
    void DeleteKey(string key);

    /// <summary>Writes pending changes to disk; false (and a warning in the log) when that failed.</summary>
    bool Save();

    /// <summary>
    /// True when the store's file was there but could not be read as it was (restored from its
    /// backup, or started empty when the backup was unusable too). A store that was never written
    /// reads false: only that one is a fresh start.
    /// </summary>
    bool WasDamaged { get; }
}
