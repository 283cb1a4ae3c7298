using System.Text;

namespace ZorvanHot.ContentBuilder;

/// <summary>
/// A tiny two-version content set for hot-update checks: v1 is what the package ships, v2 what the
/// content server offers. Between them bundles stay unchanged, change (and get patches), appear and go;
/// the file pack changes one file and gains one. Everything is generated from fixed seeds, a few KB in all.
/// </summary>
public sealed class TestContentSet
{
    /// <summary>Bundles of v2 with the same bytes as in v1 ("login" and "text" ship in the package).</summary>
    public static readonly IReadOnlyList<string> Unchanged = ["login", "text", "lualocale_10"];

    /// <summary>Bundles of v2 that differ from v1: "global_p" ships in the v1 package, "big_remote" does not.</summary>
    public static readonly IReadOnlyList<string> Changed = ["global_p", "lua_main", "big_remote"];

    public static readonly IReadOnlyList<string> New = ["event_new"];

    public static readonly IReadOnlyList<string> Removed = ["event_old"];

    private const string ListV1 = """
        # name        settings
        login         priority=0
        global_p      priority=0
        text          priority=1 deps=global_p
        lua_main      folder=lua2 priority=0
        lualocale_10  folder=lua2/Locale/10 priority=2
        big_remote    priority=30 remote
        event_old     priority=20 remote deps=global_p
        """;

    private const string ListV2 = """
        # name        settings
        login         priority=0
        global_p      priority=0
        text          priority=1 deps=global_p
        lua_main      folder=lua2 priority=0
        lualocale_10  folder=lua2/Locale/10 priority=2
        big_remote    priority=30 remote
        event_new     priority=50 remote deps=global_p
        """;

    private TestContentSet(string root, BuiltVersion v1, BuiltVersion v2)
    {
        Root = root;
        V1 = v1;
        V2 = v2;
    }

    public string Root { get; }

    public string SourceV1 => Path.Combine(Root, "source-v1");

    public string SourceV2 => Path.Combine(Root, "source-v2");

    public BuiltVersion V1 { get; }

    /// <summary>Built against <see cref="V1"/>, so it carries the patches from v1's files.</summary>
    public BuiltVersion V2 { get; }

    /// <summary>Writes both sources under the folder and builds "v1" and "v2" there.</summary>
    public static TestContentSet Generate(string folder)
    {
        var root = Path.GetFullPath(folder);
        var v1Source = Path.Combine(root, "source-v1");
        var v2Source = Path.Combine(root, "source-v2");
        WriteSource(v1Source, version: 1);
        WriteSource(v2Source, version: 2);
        var v1 = ContentVersionBuilder.Build(v1Source, Path.Combine(root, "v1"), version: 1);
        var v2 = ContentVersionBuilder.Build(v2Source, Path.Combine(root, "v2"), v1.Layout.Root, version: 2);
        return new TestContentSet(root, v1, v2);
    }

    private static void WriteSource(string root, int version)
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        bool v2 = version == 2;
        Write(root, "bundles.txt", v2 ? ListV2 : ListV1);

        Write(root, "login/Login.txt", Words(1, 1500));
        Write(root, "login/LoginPanel.json", """{"title":"login","buttons":["start","servers"]}""");

        var shared = Words(2, 3000);
        Write(root, "global_p/Common.txt", v2 ? Edited(shared, "second version of the common texts") : shared);
        Write(root, "global_p/Colors.json", """{"gold":"#FFD700","blood":"#8A0303"}""");

        Write(root, "text/Strings.txt", Words(3, 1200));

        Write(root, "lua2/main.lua", MainScript(v2));
        Write(root, "lua2/Utils/LuaData.lua", "LuaData = {}\nfunction LuaData.Get(key) return LuaData[key] end\n");
        Write(root, "lua2/Locale/10/strings.lua", "return { start = \"Start\", servers = \"Servers\" }\n");

        var big = Words(4, 6000);
        Write(root, "big_remote/Map.txt", v2 ? Edited(big, "a new outpost on the northern road") : big);
        Write(root, "big_remote/Zones.bytes", Words(5, 800));

        if (v2) Write(root, "event_new/Event.json", """{"event":"harvest","days":7}""");
        else Write(root, "event_old/Event.json", """{"event":"winter","days":3}""");

        var music = Words(6, 2000);
        Write(root, "filepack/bgm_title.ogg", v2 ? Edited(music, "remastered") : music);
        Write(root, "filepack/click.wav", Words(7, 400));
        if (v2) Write(root, "filepack/alarm.wav", Words(8, 300));
    }

    private static string MainScript(bool v2) => $$"""
        Game = {}
        Game.version = {{(v2 ? 2 : 1)}}

        function Game.Start()
          print("content version " .. Game.version)
        end
        {{(v2 ? "\nfunction Game.Greeting() return \"welcome back\" end\n" : "")}}
        """;

    // Text of pseudo-words, so bundles compress and patch like real content.
    private static string Words(int seed, int length)
    {
        var random = new System.Random(seed);
        var text = new StringBuilder(length + 16);
        while (text.Length < length)
        {
            int letters = random.Next(2, 9);
            for (int i = 0; i < letters; i++) text.Append((char)('a' + random.Next(26)));
            text.Append(random.Next(12) == 0 ? '\n' : ' ');
        }
        return text.ToString(0, length);
    }

    private static string Edited(string text, string insert) => text[..(text.Length / 2)] + insert + text[(text.Length / 2)..];

    private static void Write(string root, string rel, string text)
    {
        var path = Path.Combine(root, rel);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }
}
