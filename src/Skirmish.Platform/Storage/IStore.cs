namespace Skirmish.Platform.Storage;

/// <summary>
/// The persistent key-value store of 32-bit integers and strings. Reads never create keys; a
/// missing integer reads 0 (or the reader's default), a missing string reads empty. Writes are
/// visible at once; <see cref="Save"/> makes them persistent.
/// </summary>
public interface IStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void Save();
}
