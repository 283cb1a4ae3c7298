/*
 * Checks the two ways JsonHelper reads JSON, and how it writes it. GetJsonArrays is lenient: it
 * skips bad entries or returns nothing, and logs why. GetJsonArray is strict and throws. A log
 * capture is attached for the length of a test so that the messages can be checked.
 */
namespace ZorvanHot.Tests.Foundation;

public sealed class JsonHelperTests : IDisposable
{
    /// <summary>
    /// Holds public fields rather than properties, which System.Text.Json ignores unless told to
    /// include them, so the round trip proves that fields are handled.
    /// </summary>
    public class Record
    {
        public int a;
        public string? name;
    }

    private readonly LogCapture _log = new();

    public JsonHelperTests() => Debug.AddSink(_log);

    public void Dispose() => Debug.RemoveSink(_log);

    /// <summary>
    /// Brackets and escaped quotes inside strings show that the text is really parsed and not cut
    /// at its brackets. Empty inner arrays are kept.
    /// </summary>
    public static TheoryData<string, string[][]> StringTables => new()
    {
        { """[["k1","v1"],["k2","v2"]]""", [["k1", "v1"], ["k2", "v2"]] },
        { """[["close","a ] inside"],["open","[x"]]""", [["close", "a ] inside"], ["open", "[x"]] },
        { """[ [ "k" , "line\nbreak \"q\"" ] ]""", [["k", "line\nbreak \"q\""]] },
        { """[["one"],[]]""", [["one"], []] },
        { "[]", [] },
    };

    [Theory]
    [MemberData(nameof(StringTables))]
    public void Reads_real_JSON_arrays_of_string_arrays(string json, string[][] expected)
    {
        Assert.Equal(expected, JsonHelper.GetJsonArrays<string>(json));
    }

    [Fact]
    public void Reads_arrays_of_numbers()
    {
        Assert.Equal([[1, 2], [3]], JsonHelper.GetJsonArrays<int>("[[1,2],[3]]"));
    }

    [Fact]
    public void Skips_malformed_entries_and_keeps_the_rest()
    {
        // Entries count from zero. Number 2 starts with a good string but is dropped whole because
        // of the object in it, and 0 and 4 survive.
        var json = """[["k1","v1"],"loose",["k2",{"x":1}],null,["k3","v3"],[1,2]]""";
        Assert.Equal([["k1", "v1"], ["k3", "v3"]], JsonHelper.GetJsonArrays<string>(json));
        Assert.True(_log.Contains(LogType.Warning, "element 1 is String"));
        Assert.True(_log.Contains(LogType.Warning, "element 2 is not an array of String"));
        Assert.True(_log.Contains(LogType.Warning, "element 3 is Null"));
        Assert.True(_log.Contains(LogType.Warning, "element 5 is not an array of String"));
    }

    /// <summary>
    /// Text cut off midway gives nothing at all, not even the complete first array. Null is
    /// reported apart from empty text, which counts as invalid JSON.
    /// </summary>
    [Theory]
    [InlineData("[[\"a\"],[\"b\"", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"a\":[\"b\"]}", "expected an array of arrays")]
    [InlineData(null, "no text")]
    public void Unreadable_text_gives_nothing_and_is_logged(string? json, string message)
    {
        Assert.Empty(JsonHelper.GetJsonArrays<string>(json));
        Assert.True(_log.Contains(LogType.Error, message));
    }

    [Fact]
    public void Records_round_trip_through_their_public_fields()
    {
        var records = new List<Record> { new() { a = 1, name = "x" }, new() { a = 2 } };
        var json = JsonHelper.ToJsonArray(records);
        // A null name is written out as null rather than left out.
        Assert.Equal("""[{"a":1,"name":"x"},{"a":2,"name":null}]""", json);

        var back = JsonHelper.GetJsonArray<Record>(json)!;
        Assert.Equal([(1, "x"), (2, null)], back.Select(r => (r.a, r.name)));
        Assert.Equal("[]", JsonHelper.ToJsonArray(new List<Record>()));
    }

    [Theory]
    [InlineData("[1,")]
    [InlineData("{\"a\":1}")]
    [InlineData("5")]
    public void Array_parse_failure_is_raised(string json)
    {
        // ThrowsAny also accepts types derived from JsonException, which the parser may throw.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => JsonHelper.GetJsonArray<int>(json));
    }

    [Fact]
    public void The_wrapper_holds_the_array_under_the_key_array()
    {
        // The serializer skips public fields by default, so the option makes it write them.
        var options = new System.Text.Json.JsonSerializerOptions { IncludeFields = true };
        Assert.Equal("{\"array\":[1,2]}", System.Text.Json.JsonSerializer.Serialize(new JsonHelper.Wrapper<int> { array = [1, 2] }, options));
        Assert.Equal([3, 4], JsonHelper.GetJsonArray<int>(" [3, 4] ")!);
    }
}
