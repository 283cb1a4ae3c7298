namespace ZorvanEngine;

internal sealed class SystemInfoState
{
    public string GraphicsDeviceName = "Null Device";
    public string? DeviceId;
    public string DeviceIdFolder = "";
}
