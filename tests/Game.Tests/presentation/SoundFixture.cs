using System.Buffers.Binary;

namespace ZorvanHot.Tests.Presentation;

/// <summary>
/// A headless world with a sound manager that finds its clips as the product does: through the bundle
/// manager, here falling back to the built-in resources, and in the sound pack folder under the bundle
/// folder. Frames are 0.25 s, exact in binary.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const float Frame = 0.25f;

    public readonly EngineHarness H = new(Frame);
    public readonly SoundManager Manager;

    public SoundFixture()
    {
        ZorvanEngine.Resources.RootFolder = Directory.CreateDirectory(Path.Combine(H.Folder, "builtin")).FullName;
        Manager = new GameObject("sound manager").AddComponent<SoundManager>();
    }

    public static string PackFolder => Directory.CreateDirectory(Path.Combine(ResManager.BundleFolder, "RerAzedi")).FullName;

    public void Dispose() => H.Dispose();

    /// <summary>A silent built-in clip, its data already loaded.</summary>
    public AudioClip Add(string name, float seconds)
    {
        var clip = AddFromFile(name, seconds);
        clip.LoadAudioData();
        return clip;
    }

    /// <summary>A silent built-in clip whose data starts unloaded.</summary>
    public AudioClip AddFromFile(string name, float seconds) => BuiltIn(name + ".wav", Wav(seconds));

    /// <summary>A built-in clip whose header reads but whose frames do not decode: it has failed once asked to load.</summary>
    public AudioClip AddBroken(string name)
    {
        var bytes = new byte[834];
        new System.Random(1).NextBytes(bytes);
        foreach (var frame in new[] { 0, 417 })
            new byte[] { 0xFF, 0xFB, 0x90, 0x64 }.CopyTo(bytes, frame);
        var clip = BuiltIn(name + ".mp3", bytes);
        clip.LoadAudioData();
        Assert.Equal(AudioDataLoadState.Failed, clip.loadState);
        return clip;
    }

    public static void WritePack(string relativePath, float seconds)
    {
        var path = Path.Combine(PackFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Wav(seconds));
    }

    /// <summary>Every live source the manager has made.</summary>
    public AudioSource[] Sources => Manager.GetComponentsInChildren<AudioSource>(includeInactive: true);

    public AudioSource[] Playing(string clipName) =>
        Sources.Where(s => s.isPlaying && s.clip?.name == clipName).ToArray();

    /// <summary>Frames without game time until the condition holds, for work finished on a worker.</summary>
    public void PumpUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("The worker did not finish.");
            Thread.Sleep(1);
            H.Step(1, 0f);
        }
    }

    private static AudioClip BuiltIn(string file, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(ZorvanEngine.Resources.RootFolder!, file), bytes);
        return (AudioClip)BundleManager.Instance.GetAsset(file, typeof(AudioClip))!;
    }

    /// <summary>Silent 16-bit mono WAV bytes at 1000 Hz.</summary>
    public static byte[] Wav(float seconds)
    {
        var frames = (int)(seconds * 1000);
        var bytes = new byte[44 + frames * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], 1000);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], 2000);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], frames * 2);
        return bytes;
    }
}
