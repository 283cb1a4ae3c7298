namespace ZorvanHot.Tests.Battle;

/// <summary>A fresh world whose built-in resources are a folder the test writes data assets into.</summary>
internal sealed class BattleDataFixture : IDisposable
{
    public BattleDataFixture()
    {
        ZorvanEngine.Resources.RootFolder = Directory.CreateDirectory(Path.Combine(H.Folder, "builtin")).FullName;
    }

    public EngineHarness H { get; } = new();

    public void Dispose() => H.Dispose();

    /// <summary>Writes a data asset of the type with the given JSON fields.</summary>
    public void WriteAsset(string file, string type, string fields) =>
        File.WriteAllText(Path.Combine(ZorvanEngine.Resources.RootFolder!, file), $$"""{"type": "{{type}}", "fields": {{fields}}}""");
}
