namespace ZorvanEngine;

/// <summary>The loaded settings of one world: values by key, and the file they belong to.</summary>
internal sealed class StoredSettingsState
{
    public Dictionary<string, object>? Values;
    public string FilePath = "";
    public bool Dirty;
}
