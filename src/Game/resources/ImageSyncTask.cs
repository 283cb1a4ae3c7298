namespace ZorvanHot;

/// <summary>The scripts' way to fetch a player's head image into a local file or to send one; the main object's queue runs them.</summary>
public static class ImageSyncTask
{
    public static void DownloadImage(long uid, string? serverIcon, string? localFilePath)
    {
        if (string.IsNullOrEmpty(serverIcon) || string.IsNullOrEmpty(localFilePath)) return;
        Send(new SyncJob { uid = uid, download = true, serverIcon = serverIcon, localFilePath = localFilePath });
    }

    public static void UploadImage(long uid, string? localFilePath)
    {
        if (string.IsNullOrEmpty(localFilePath)) return;
        Send(new SyncJob { uid = uid, download = false, localFilePath = localFilePath });
    }

    // Before the main object and its queue exist the job is dropped.
    private static void Send(SyncJob job) =>
        GameObject.Find(ResourceSettings.Current.MainObjectName)?.SendMessage(nameof(ImageDownloader.SyncImageWithServer), job, SendMessageOptions.DontRequireReceiver);
}
