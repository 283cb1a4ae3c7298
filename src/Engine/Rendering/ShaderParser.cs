/*
 * Turns shader text into a Result in one forward pass over its lines, throwing FormatException at
 * the first thing it can't accept. Parse handles the top-level keywords and hands Properties and
 * Pass blocks to ReadProperties and ReadPass, which hands GLSL on to ReadBlock. These readers
 * share one convention: they take the index of the first line inside the block and return the
 * index of its closing line, so the caller's loop steps past it. Once all lines are read, the GLSL
 * sources are searched for uniform declarations. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace ZorvanEngine;

/// <summary>
/// Reads our .shader text:
/// <code>
/// Shader "Unlit/Texture"
/// Queue Geometry            // a number, or Background|Geometry|AlphaTest|Transparent|Overlay with an optional +n/-n
/// Properties
///     Texture _MainTex white    // white|black|gray|bump
///     Color _Color 1 1 1 1
///     Float _Cutoff 0.5
///     Int _SrcBlend 1
///     Vector _Dir 0 1 0 0
/// EndProperties
/// Pass
///     Blend SrcAlpha OneMinusSrcAlpha   // or Blend [_SrcBlend] [_DstBlend], or Blend Off
///     ZWrite On                         // On|Off|[_Prop]
///     ZTest LEqual                      // LEqual, GEqual or a CompareFunction name, or [_Prop]
///     Cull Back                         // Back|Front|Off or [_Prop]
///     Vertex
///         ...GLSL 330...
///     EndVertex
///     Fragment
///         ...GLSL 330...
///     EndFragment
/// EndPass
/// </code>
/// Lines starting with // outside GLSL are comments; keywords ignore case.
/// </summary>
internal static partial class ShaderParser
{
    /// <summary>
    /// The lists are the ones the parser filled, and Shader keeps them without copying.
    /// </summary>
    public sealed record Result(string Name, int Queue, List<ShaderProperty> Properties, List<ShaderPass> Passes, List<ShaderUniform> Uniforms);

    public static Result Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // Windows line ends are reduced first, so that no stray carriage return ends up in the
        // GLSL, whose lines are copied untrimmed.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        string? name = null;
        // The Geometry queue, used when the text has no Queue line.
        var queue = 2000;
        var properties = new List<ShaderProperty>();
        var passes = new List<ShaderPass>();
        for (var i = 0; i < lines.Length; i++)
        {
            var words = Words(lines[i]);
            if (words.Count == 0) continue;
            // Top-level entries may come in any order. A repeated Shader or Queue line replaces
            // the earlier value, while repeated Properties and Pass blocks add to their lists.
            switch (words[0].ToLowerInvariant())
            {
                case "shader":
                    // Reads the raw line instead of the split words, so a name may contain spaces
                    // or "//".
                    name = Quoted(lines[i], i);
                    break;
                case "queue":
                    Expect(words, 2, i);
                    queue = ParseQueue(words[1], i);
                    break;
                case "properties":
                    // i moves to the EndProperties line, and the loop's own i++ then leaves the
                    // block. Returning the line after it would skip a line.
                    i = ReadProperties(lines, i + 1, properties);
                    break;
                case "pass":
                    // The pass name is the single word after the keyword, taken as typed, so
                    // quotes would become part of it.
                    i = ReadPass(lines, i + 1, words.Count > 1 ? words[1] : "", passes);
                    break;
                default:
                    throw Error(i, $"unexpected '{words[0]}'");
            }
        }
        // These two checks concern the whole text, so their messages carry no line number.
        if (string.IsNullOrWhiteSpace(name)) throw new FormatException("shader has no name (Shader \"Group/Name\")");
        if (passes.Count == 0) throw new FormatException($"shader '{name}' has no pass");
        var uniforms = new List<ShaderUniform>();
        // A uniform declared in both stages or in several passes is listed once, with the type of
        // its first declaration; the vertex source is searched before the fragment source.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in passes)
            foreach (var source in new[] { p.VertexSource, p.FragmentSource })
                foreach (var u in Uniforms(source))
                    if (seen.Add(u.Name)) uniforms.Add(u);
        return new Result(name, queue, properties, passes, uniforms);
    }

    private static int ReadProperties(string[] lines, int i, List<ShaderProperty> into)
    {
        for (; i < lines.Length; i++)
        {
            var words = Words(lines[i]);
            if (words.Count == 0) continue;
            var kind = words[0].ToLowerInvariant();
            if (kind == "endproperties") return i;
            // Guarantees a property name; whether a default value is required is decided per kind
            // below.
            Expect(words, 2, i);
            var propName = words[1];
            var args = words.Skip(2).ToList();
            // Defaults differ by kind. Float and Int need a number, and Int takes a fraction too,
            // as both go through Number. A Color given as "1 0 0" gets alpha 1, a Vector given the
            // same way gets w 0, and a Texture without a word gets white.
            into.Add(kind switch
            {
                "float" or "range" => new ShaderProperty(propName, ShaderPropertyType.Float, ShaderValue.Of(Number(args, 0, i)), ""),
                "int" => new ShaderProperty(propName, ShaderPropertyType.Int, ShaderValue.Of(Number(args, 0, i)), ""),
                "color" => new ShaderProperty(propName, ShaderPropertyType.Color, ShaderValue.Of(Vector(args, i, 1f)), ""),
                "vector" => new ShaderProperty(propName, ShaderPropertyType.Vector, ShaderValue.Of(Vector(args, i, 0f)), ""),
                "texture" => new ShaderProperty(propName, ShaderPropertyType.Texture, ShaderValue.Of((Texture?)null),
                    TextureDefault(args.Count > 0 ? args[0] : "white", i)),
                _ => throw Error(i, $"unknown property type '{words[0]}'"),
            });
        }
        throw new FormatException("Properties without EndProperties");
    }

    private static int ReadPass(string[] lines, int i, string passName, List<ShaderPass> into)
    {
        // One and Zero write the source colour unchanged, which is opaque drawing. A pass that
        // names no state keeps this, with depth writing on, LessEqual testing and back faces
        // culled.
        var src = ShaderStateValue.Fixed((int)BlendMode.One);
        var dst = ShaderStateValue.Fixed((int)BlendMode.Zero);
        var zwrite = ShaderStateValue.Fixed(1);
        var ztest = ShaderStateValue.Fixed((int)CompareFunction.LessEqual);
        var cull = ShaderStateValue.Fixed((int)CullMode.Back);
        string? vertex = null, fragment = null;
        for (; i < lines.Length; i++)
        {
            var words = Words(lines[i]);
            if (words.Count == 0) continue;
            switch (words[0].ToLowerInvariant())
            {
                case "endpass":
                    // Checked at EndPass because the two blocks may come in either order; the
                    // error names the EndPass line.
                    if (vertex == null || fragment == null) throw Error(i, "a pass needs Vertex and Fragment sources");
                    into.Add(new ShaderPass
                    {
                        Name = passName, SrcBlend = src, DstBlend = dst, ZWrite = zwrite, ZTest = ztest, Cull = cull,
                        VertexSource = vertex, FragmentSource = fragment,
                    });
                    return i;
                case "blend":
                    Expect(words, 2, i);
                    // Off is a single word, so it must be tested before the check for two factors.
                    // It also resets an earlier Blend line of the same pass.
                    if (words[1].Equals("off", StringComparison.OrdinalIgnoreCase))
                    {
                        src = ShaderStateValue.Fixed((int)BlendMode.One);
                        dst = ShaderStateValue.Fixed((int)BlendMode.Zero);
                        break;
                    }
                    Expect(words, 3, i);
                    src = State<BlendMode>(words[1], i);
                    dst = State<BlendMode>(words[2], i);
                    break;
                case "zwrite":
                    Expect(words, 2, i);
                    // On and Off aren't members of an enum, so State can't read them; any other
                    // word must be a [_Property] reference.
                    zwrite = words[1].ToLowerInvariant() switch
                    {
                        "on" => ShaderStateValue.Fixed(1),
                        "off" => ShaderStateValue.Fixed(0),
                        _ => PropertyRef(words[1], i),
                    };
                    break;
                case "ztest":
                    Expect(words, 2, i);
                    ztest = State<CompareFunction>(words[1], i);
                    break;
                case "cull":
                    Expect(words, 2, i);
                    cull = State<CullMode>(words[1], i);
                    break;
                case "vertex":
                    (vertex, i) = ReadBlock(lines, i + 1, "endvertex");
                    break;
                case "fragment":
                    (fragment, i) = ReadBlock(lines, i + 1, "endfragment");
                    break;
                default:
                    throw Error(i, $"unexpected '{words[0]}' in a pass");
            }
        }
        throw new FormatException("Pass without EndPass");
    }

    /// <summary>
    /// Collects lines up to the end keyword and returns them with that keyword's index. GLSL lines
    /// keep their indentation and comments.
    /// </summary>
    private static (string, int) ReadBlock(string[] lines, int i, string end)
    {
        var sb = new StringBuilder();
        for (; i < lines.Length; i++)
        {
            // The whole trimmed line must equal the keyword, so "EndVertex // done" is taken as
            // GLSL and the block goes on.
            if (lines[i].Trim().Equals(end, StringComparison.OrdinalIgnoreCase)) return (sb.ToString(), i);
            sb.Append(lines[i]).Append('\n');
        }
        throw new FormatException($"GLSL block without {end}");
    }

    /// <summary>
    /// Reads a state word as a property reference, then as a short comparison name, then as an enum
    /// member. The references come first because a bracketed word is never an enum name.
    /// </summary>
    private static ShaderStateValue State<T>(string word, int line) where T : struct, Enum
    {
        if (word.StartsWith('[')) return PropertyRef(word, line);
        if (typeof(T) == typeof(CompareFunction))
        {
            // The short GL-style names are what shader writers usually type.
            if (word.Equals("LEqual", StringComparison.OrdinalIgnoreCase)) return ShaderStateValue.Fixed((int)CompareFunction.LessEqual);
            if (word.Equals("GEqual", StringComparison.OrdinalIgnoreCase)) return ShaderStateValue.Fixed((int)CompareFunction.GreaterEqual);
        }
        // TryParse also accepts digits, even for numbers that have no member; IsDefined turns
        // those away.
        if (Enum.TryParse<T>(word, true, out var v) && Enum.IsDefined(v)) return ShaderStateValue.Fixed(Convert.ToInt32(v, CultureInfo.InvariantCulture));
        throw Error(line, $"unknown {typeof(T).Name} '{word}'");
    }

    private static ShaderStateValue PropertyRef(string word, int line)
    {
        // The shortest valid form is one character in brackets, so "[]" is refused. Words are
        // split at spaces, so "[ _Cull ]" fails as well, while "[_Cull]" yields "_Cull".
        if (word.Length < 3 || !word.StartsWith('[') || !word.EndsWith(']')) throw Error(line, $"expected a value or [_Property], got '{word}'");
        // The fixed part is what the state falls back to when a material lacks the property.
        return new ShaderStateValue(0, word[1..^1]);
    }

    /// <summary>
    /// Takes a plain number, negative ones included, or a queue name with an offset:
    /// "Transparent+10" gives 3010 and "Background-100" gives 900. The offset must be joined to the
    /// name, since only the line's second word arrives here.
    /// </summary>
    private static int ParseQueue(string word, int line)
    {
        if (int.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        var m = QueueRegex().Match(word);
        if (!m.Success) throw Error(line, $"bad queue '{word}'");
        var baseQueue = m.Groups[1].Value.ToLowerInvariant() switch
        {
            "background" => 1000,
            "geometry" => 2000,
            "alphatest" => 2450,
            "transparent" => 3000,
            "overlay" => 4000,
            _ => throw Error(line, $"bad queue '{word}'"),
        };
        if (!m.Groups[2].Success) return baseQueue;
        // The regex limits the kind of characters but not their count, so an offset such as
        // 99999999999 is caught here.
        if (!int.TryParse(m.Groups[3].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var offset))
            throw Error(line, $"queue offset out of range in '{word}'");
        // Added as long so that the sum can't wrap: "Overlay+2147483647" makes 2147487647, which
        // the next check rejects.
        var queue = m.Groups[2].Value == "+" ? (long)baseQueue + offset : (long)baseQueue - offset;
        if (queue is < int.MinValue or > int.MaxValue) throw Error(line, $"queue out of range in '{word}'");
        return (int)queue;
    }

    /// <summary>
    /// Returns the word in lower case, and "grey" stays "grey" instead of becoming "gray".
    /// </summary>
    private static string TextureDefault(string word, int line) => word.ToLowerInvariant() switch
    {
        "white" or "black" or "gray" or "grey" or "bump" => word.ToLowerInvariant(),
        _ => throw Error(line, $"unknown texture default '{word}'"),
    };

    private static float Number(List<string> args, int index, int line)
    {
        if (index >= args.Count) throw Error(line, "missing default value");
        // The invariant culture makes "0.5" read the same on machines whose decimal sign is a
        // comma.
        if (!float.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) throw Error(line, $"bad number '{args[index]}'");
        return f;
    }

    /// <summary>
    /// w is the fourth component to use when only three numbers are given.
    /// </summary>
    private static Vector4 Vector(List<string> args, int line, float w)
    {
        if (args.Count is < 3 or > 4) throw Error(line, "expected 3 or 4 numbers");
        return new Vector4(Number(args, 0, line), Number(args, 1, line), Number(args, 2, line), args.Count == 4 ? Number(args, 3, line) : w);
    }

    private static string Quoted(string line, int index)
    {
        var a = line.IndexOf('"', StringComparison.Ordinal);
        var b = a < 0 ? -1 : line.IndexOf('"', a + 1);
        // One test covers three failures: no quote (a and b are both -1), no closing quote (b is
        // -1) and an empty name (b is a + 1). For Shader "X", a is 7 and b is 9, which passes and
        // yields X.
        if (b <= a + 1) throw Error(index, "expected a quoted name");
        return line[(a + 1)..b];
    }

    /// <summary>
    /// Drops a comment at the end of a line as well. Blank and comment-only lines give an empty
    /// list, which callers must skip before reading words[0].
    /// </summary>
    private static List<string> Words(string line)
    {
        var t = line.Trim();
        var comment = t.IndexOf("//", StringComparison.Ordinal);
        if (comment >= 0) t = t[..comment];
        return [.. t.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries)];
    }

    /// <summary>
    /// The count includes the keyword, so 3 asks for two values. Surplus words are ignored.
    /// </summary>
    private static void Expect(List<string> words, int count, int line)
    {
        if (words.Count < count) throw Error(line, $"'{words[0]}' needs {count - 1} value(s)");
    }

    /// <summary>
    /// Yields one entry per name: "uniform vec2 a, b;" gives a and b, both vec2. A precision word
    /// such as highp is matched but not kept.
    /// </summary>
    private static IEnumerable<ShaderUniform> Uniforms(string glsl)
    {
        foreach (Match m in UniformRegex().Matches(glsl))
            foreach (var n in m.Groups[2].Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                yield return new ShaderUniform(n, m.Groups[1].Value);
    }

    /// <summary>
    /// Takes the zero-based index of the line and reports it counted from 1, as editors do.
    /// </summary>
    private static FormatException Error(int line, string message) => new($"line {line + 1}: {message}");

    /// <summary>
    /// The sign and digits form one optional group, so "Geometry" and "Geometry+5" match but
    /// "Geometry+" does not.
    /// </summary>
    [GeneratedRegex(@"^(\w+)(?:([+-])(\d+))?$")]
    private static partial Regex QueueRegex();

    // Linear in the text: a declaration left open would otherwise be scanned again from every later "uniform".
    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?(\w+)\s+(\w+(?:\s*,\s*\w+)*)\s*;", RegexOptions.NonBacktracking)]
    private static partial Regex UniformRegex();
}
