namespace ZorvanHot;

/// <summary>A screen that follows the opening download through its events; the resource manager hands it the download it starts.</summary>
internal interface IOpeningDownloadScreen
{
    void Attach(DownloadOpenningBundles downloader);
}
