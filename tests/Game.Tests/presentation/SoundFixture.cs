using System.Buffers.Binary;

namespace ZorvanHot.Tests.Presentation;

/// <summary>
/// A headless world with a sound manager whose content holds the clips a test adds, and a sound
/// pack folder under the harness's persistent folder. Frames are 0.25 s, exact in binary.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const float Frame = 0.25f;

    public readonly EngineHarness H = new(Frame);
    public readonly Dictionary<string, AudioClip> Content = [];
    public readonly SoundManager Manager;
    public int LoaderCalls;

    public SoundFixture()
    {
        SoundManager.ClipLoader = name =>
        {
            LoaderCalls++;
            return Content.GetValueOrDefault(name);
        };
        SoundManager.LocalRoot = H.Folder;
        Manager = new GameObject("sound manager").AddComponent<SoundManager>();
    }

    public string PackFolder => Directory.CreateDirectory(Path.Combine(H.Folder, "RerAzedi")).FullName;

    public void Dispose() => H.Dispose();

    /// <summary>A loaded silent clip in the content.</summary>
    public AudioClip Add(string name, float seconds) => Content[name] = AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    /// <summary>A clip in the content over file bytes, so its data starts unloaded.</summary>
    public AudioClip AddFromFile(string name, float seconds) => Content[name] = AudioClip.FromFileData(name, Wav(seconds));

    public void WritePack(string relativePath, float seconds)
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
