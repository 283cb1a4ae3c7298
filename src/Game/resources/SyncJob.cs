using System.Globalization;

namespace ZorvanHot;

/// <summary>One image to fetch from the server or send to it for a user.</summary>
public sealed class SyncJob
{
    public long uid;
    public bool download;
    public string? serverIcon;
    public string localFilePath = "";

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}:{3}",
        download ? "Download" : "Upload", uid, serverIcon ?? "", localFilePath);
}
