namespace ZorvanEngine.Tests.Platform;

public sealed class FileFaultTests
{
    public static TheoryData<Exception, bool> Cases => new()
    {
        { new FileNotFoundException(), true },
        { new DirectoryNotFoundException(), true },
        { new PathTooLongException(), true },
        { new UnauthorizedAccessException(), true },
        { new ArgumentException(), false },
        { new FormatException(), false },
        { new InvalidOperationException("wraps a disk fault", new IOException()), false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_fault_is_a_refused_disk_or_right_and_nothing_else(Exception e, bool fault) =>
        Assert.Equal(fault, FileFault.Is(e));
}
