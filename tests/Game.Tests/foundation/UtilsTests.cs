/*
 * Tests the static Utils helpers for versions, byte arrays, argument lists, swapping and Android
 * calls. Log output is captured by a sink that the constructor adds and Dispose removes, because
 * Debug is shared by the process. The Android tests open their own EngineHarness and register
 * handlers on AndroidBridge in place of Java methods.
 */
namespace ZorvanHot.Tests.Foundation;

public sealed class UtilsTests : IDisposable
{
    private readonly LogCapture _log = new();

    public UtilsTests() => Debug.AddSink(_log);

    public void Dispose() => Debug.RemoveSink(_log);

    /// <summary>
    /// Spaces and signs around a number are accepted. One empty, non-numeric or overflowing segment
    /// makes the whole text invalid, and the result is then null rather than a partial array.
    /// </summary>
    [Theory]
    [InlineData("1.0.3", new[] { 1, 0, 3 })]
    [InlineData("7", new[] { 7 })]
    [InlineData(" 1. +2.-3 ", new[] { 1, 2, -3 })]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("1..2", null)]
    [InlineData("1.a", null)]
    [InlineData("1.", null)]
    [InlineData("1.99999999999", null)]
    public void Version_segments(string? text, int[]? expected)
    {
        Assert.Equal(expected, Utils.GetVersionSegments(text));
        Assert.Equal(expected is not null, Utils.IsVersion(text));
    }

    /// <summary>
    /// Segments compare as numbers, so 10 beats 9. Comparison ends with the shorter version, so 1.2
    /// and 1.2.5 count as at least each other.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", true)]
    [InlineData("1.9", "1.10", false)]
    [InlineData("1.2", "1.2", true)]
    [InlineData("1.2", "1.2.5", true)]
    [InlineData("1.2.5", "1.2", true)]
    [InlineData("1.2", "1.3", false)]
    [InlineData("2.0", "1.99.99", true)]
    public void Version_comparison_stops_at_the_shorter_version(string a, string b, bool expected)
    {
        Assert.Equal(expected, Utils.IsLargerOrEqual(a, b));
    }

    [Theory]
    [InlineData("", "1.0")]
    [InlineData("1.0", "x")]
    public void Comparing_a_non_version_is_logged_and_false(string a, string b)
    {
        Assert.False(Utils.IsLargerOrEqual(a, b));
        // The failure is reported through the log as an exception entry, not thrown to the caller.
        Assert.True(_log.Contains(LogType.Exception, $"Cannot compare versions \"{a}\" and \"{b}\""));
    }

    [Theory]
    [InlineData(new byte[0], new byte[0], true)]
    [InlineData(new byte[] { 1, 2, 3 }, new byte[] { 1, 2, 3 }, true)]
    [InlineData(new byte[] { 1, 2, 3 }, new byte[] { 1, 2, 4 }, false)]
    [InlineData(new byte[] { 1, 2 }, new byte[] { 1, 2, 3 }, false)]
    public void Byte_arrays_compare_by_length_and_content(byte[] a, byte[] b, bool expected)
    {
        Assert.Equal(expected, Utils.IsSame(a, b));
    }

    [Fact]
    public void SaveByteArray_replaces_the_file_and_ignores_null()
    {
        var path = Path.Combine(Path.GetTempPath(), $"utils-{Guid.NewGuid():N}.bin");
        try
        {
            Utils.SaveByteArray([1, 2, 3, 4], path);
            // The shorter second write must leave no bytes of the first, and the null after it
            // must not empty the file.
            Utils.SaveByteArray([9], path);
            Utils.SaveByteArray(null, path);
            Assert.Equal([9], File.ReadAllBytes(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Fetch_falls_back_only_past_the_end()
    {
        object?[] args = ["a", null, 3];
        Assert.Equal("a", Utils.Fetch(args, 0, "d"));
        // A null inside the array is a real value and is returned; the default is used only when
        // the index is past the end or the array is null.
        Assert.Null(Utils.Fetch(args, 1, "d"));
        Assert.Equal(3, Utils.Fetch(args, 2, 0));
        Assert.Equal("d", Utils.Fetch(args, 3, "d"));
        Assert.Equal("d", Utils.Fetch(null, 0, "d"));
        // The type comes from the default, so the int at index 2 is cast to string and fails
        // instead of falling back.
        Assert.Throws<InvalidCastException>(() => Utils.Fetch(args, 2, "d"));
    }

    [Fact]
    public void Swaps_variables_and_array_elements()
    {
        int a = 1, b = 2;
        Utils.Swap(ref a, ref b);
        int[] array = [1, 2, 3];
        Utils.Swap(array, 0, 2);
        Assert.Equal((2, 1), (a, b));
        Assert.Equal([3, 2, 1], array);
    }

    [Fact]
    public void Android_API_calls_reach_the_named_static_method()
    {
        using var h = new EngineHarness();
        object?[]? seen = null;
        // The handler receives the arguments as one object array, which is kept here to check what
        // arrived.
        AndroidBridge.Register("viv.test.Bridge", "sum", a => { seen = a; return (int)a[0]! + (int)a[1]!; });
        AndroidBridge.Register("viv.test.Bridge", "touch", a => { seen = a; return null; });

        Assert.Equal(5, Utils.ExecutionAndroidApi<int>("viv.test.Bridge", "sum", 2, 3));
        Utils.ExecutionAndroidApi("viv.test.Bridge", "touch", "x");
        Assert.Equal(["x"], seen);
    }

    [Fact]
    public void An_unknown_Android_call_is_an_error_without_an_answer()
    {
        using var h = new EngineHarness();

        // An unregistered method gives the default value and logs an error; two calls make two
        // errors.
        Assert.Null(Utils.ExecutionAndroidApi<string>("viv.test.Missing", "get"));
        Utils.ExecutionAndroidApi("viv.test.Missing", "set", 1);
        Assert.Equal(2, h.Log.Count(LogType.Error));
    }

    [Fact]
    public void A_failing_Android_call_reaches_the_caller()
    {
        using var h = new EngineHarness();
        AndroidBridge.Register("viv.test.Bridge", "fail", _ => throw new InvalidOperationException("java side failed"));

        // Unlike an unknown method, a handler that throws is not turned into a log entry: both
        // overloads let the exception through.
        Assert.Throws<InvalidOperationException>(() => Utils.ExecutionAndroidApi("viv.test.Bridge", "fail"));
        Assert.Throws<InvalidOperationException>(() => Utils.ExecutionAndroidApi<int>("viv.test.Bridge", "fail"));
    }
}
