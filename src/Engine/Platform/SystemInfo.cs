using System.Runtime.InteropServices;
using System.Text;

namespace ZorvanEngine;

/// <summary>Facts about the machine.</summary>
public static class SystemInfo
{
    public const string DeviceIdFileName = "device_uid";

    private static readonly Lazy<string> Model = new(ReadDeviceModel);
    private static readonly Lazy<string> Processor = new(ReadProcessorType);

    private static SystemInfoState State => World.Current.Get<SystemInfoState>();

    public static string deviceModel => Model.Value;
    public static string deviceName => Environment.MachineName;
    public static string operatingSystem => RuntimeInformation.OSDescription;
    public static string processorType => Processor.Value;
    public static int processorCount => Environment.ProcessorCount;

    /// <summary>Memory in megabytes.</summary>
    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>The backend names its device when it opens one.</summary>
    public static string graphicsDeviceName
    {
        get => State.GraphicsDeviceName;
        set => State.GraphicsDeviceName = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A random id made once per user and kept in the persistent folder.</summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            var s = State;
            var folder = Application.persistentDataPath;
            if (s.DeviceId == null || s.DeviceIdFolder != folder)
            {
                s.DeviceId = LoadOrCreateDeviceId(Path.Combine(folder, DeviceIdFileName));
                s.DeviceIdFolder = folder;
            }
            return s.DeviceId;
        }
    }

    private static string LoadOrCreateDeviceId(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length == 32 && stored.All(Uri.IsHexDigit)) return stored;
                Debug.LogWarning("The stored device id is unreadable; a new one is made.");
            }
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            Debug.LogWarning("The stored device id could not be read: " + e.Message);
        }
        var id = Guid.NewGuid().ToString("N");
        try { AtomicFile.Write(path, Encoding.ASCII.GetBytes(id)); }
        catch (Exception e) when (FileFault.Is(e))
        {
            Debug.LogWarning("The device id could not be stored; it holds for this run only: " + e.Message);
        }
        return id;
    }

    private static string ReadDeviceModel()
    {
        if (OperatingSystem.IsLinux())
        {
            var product = ReadFirstLine("/sys/class/dmi/id/product_name");
            if (!string.IsNullOrWhiteSpace(product)) return product.Trim();
        }
        return "Desktop";
    }

    private static string ReadProcessorType()
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                foreach (var line in File.ReadLines("/proc/cpuinfo"))
                    if (line.StartsWith("model name", StringComparison.Ordinal) && line.IndexOf(':', StringComparison.Ordinal) is var i and >= 0)
                        return line[(i + 1)..].Trim();
            }
            catch (Exception e) when (FileFault.Is(e)) { }
        }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static string? ReadFirstLine(string path)
    {
        try { return File.Exists(path) ? File.ReadLines(path).FirstOrDefault() : null; }
        catch (Exception e) when (FileFault.Is(e)) { return null; }
    }
}
