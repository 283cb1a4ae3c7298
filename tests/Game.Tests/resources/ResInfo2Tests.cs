/*
 * Tests where ResInfo2 finds its version record, how a version text becomes a code, and the text
 * form of a SyncJob. Each case gets a new ResFixture, and a test writes its bundles before the
 * first property read, because a successful load is kept for later reads. The log lines show how
 * often a load was tried.
 */
using ZorvanHot.ContentBuilder;

namespace ZorvanHot.Tests.Resources;

public sealed class ResInfo2Tests : IDisposable
{
    private readonly ResFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// With three dollar signs only triple braces are filled in, so the single and double braces
    /// stay as JSON.
    /// </summary>
    private static void WriteInfoBundle(string file, int revision, string engine) => new BundleBuilder()
        .AddText(ResInfo2._PATH, $$$"""{"type": "ResInfo2", "fields": {"_reversion": {{{revision}}}, "_engineVersion": "{{{engine}}}"}}""")
        .Write(file);

    [Fact]
    public void Without_the_bundle_the_version_is_unknown_and_every_read_tries_again()
    {
        Assert.Equal("ui__", ResInfo2.RESINFO2_ABNAME);
        Assert.Equal("0000", ResInfo2.EngineVersion);
        Assert.Equal(0, ResInfo2.Reversion);
        // One line for each of the two property reads: a failed load is not remembered.
        Assert.Equal(2, _f.H.Log.Lines.Count(l => l.Message.StartsWith("Load ab ui__ from ", StringComparison.Ordinal) && l.Message.EndsWith("result == null ? True", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_record_is_read_from_the_bundle_folder_before_the_package(bool inBundleFolder)
    {
        // The package copy is written in both cases, so the true case has two records to choose
        // from and 12 must win over 7.
        WriteInfoBundle(_f.Streaming + "ui__", 7, "2019");
        if (inBundleFolder) WriteInfoBundle(_f.BundleFolder + "ui__", 12, "2021");

        Assert.Equal(inBundleFolder ? 12 : 7, ResInfo2.Reversion);
        Assert.Equal(inBundleFolder ? "2021" : "2019", ResInfo2.EngineVersion);
        Assert.Equal(1, _f.H.Log.Lines.Count(l => l.Message.StartsWith("Load ab ui__", StringComparison.Ordinal)));
        Assert.True(_f.H.Log.Contains(LogType.Log, "result == null ? False"));
    }

    /// <summary>
    /// The numbers are joined as digits, not added: 2019, 4 and 40 give 2019440. What follows the
    /// third number is dropped, be it "f1", a build hash or a fourth number.
    /// </summary>
    [Theory]
    [InlineData("2019.4.40f1", 2019440L)]
    [InlineData("1.0.0+3f2a9c1", 100L)]
    [InlineData("v12.3.4.5-beta", 1234L)]
    public void The_running_VersionCode_uses_only_the_first_three_numbers(string text, long digits)
    {
        Assert.Equal(new CustomExpression(digits).ToString(), ResInfo2.VersionCode(text));
    }

    [Fact]
    public void A_version_text_without_three_numbers_is_unknown()
    {
        Assert.Equal("0000", ResInfo2.VersionCode("dev"));
        Assert.Equal(ResInfo2.VersionCode(typeof(Engine).Assembly.GetName().Version!.ToString()), ResInfo2.RuntimeEngineVersion);
    }

    [Theory]
    [InlineData(true, 42L, "http://img/1.png", "/data/1.png", "Download:42:http://img/1.png:/data/1.png")]
    [InlineData(false, 7L, null, "/data/me.jpg", "Upload:7::/data/me.jpg")]
    public void Sync_jobs_name_their_direction_user_server_icon_and_file(bool download, long uid, string? icon, string file, string expected)
    {
        // A null icon prints as nothing, which leaves two colons in a row.
        Assert.Equal(expected, new SyncJob { download = download, uid = uid, serverIcon = icon, localFilePath = file }.ToString());
    }
}
