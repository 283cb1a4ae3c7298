using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace ZorvanHot.Tests.Architecture;

/// <summary>
/// The game's sources compiled as one assembly, read and parsed once for every guard; a probe adds only its own
/// files to that compilation.
/// </summary>
internal static class GameCompilation
{
    // What the game's project adds to every file.
    private const string GlobalUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        global using ZorvanEngine;
        global using Random = ZorvanEngine.Random;
        """;

    private static readonly CSharpParseOptions Options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);

    // Built at the first use; Lazy locks by default, so test classes run side by side share the one build.
    private static readonly Lazy<(CSharpCompilation Compilation, IReadOnlyList<SyntaxTree> Trees)> Game = new(CompileGame);

    public static string Source { get; } = Path.Combine(RepositoryContent.Root, "src", "Game");

    /// <summary>The game's sources, compiled.</summary>
    public static CSharpCompilation Compilation => Game.Value.Compilation;

    /// <summary>The trees of the game's files, without the project's global usings.</summary>
    public static IReadOnlyList<SyntaxTree> Trees => Game.Value.Trees;

    /// <summary>The game's compilation with more files, which must compile, and the trees of those files.</summary>
    /// <param name="files">Paths under src/Game, "/"-separated, and the files' source texts.</param>
    /// <exception cref="InvalidOperationException">One of the files has an error.</exception>
    public static (CSharpCompilation Compilation, IReadOnlyList<SyntaxTree> Added) With(IEnumerable<(string Path, string Text)> files)
    {
        var added = files.Select(f => CSharpSyntaxTree.ParseText(f.Text, Options, Path.Combine(Source, f.Path))).ToList();
        var compilation = Compilation.AddSyntaxTrees(added);
        // A probe that stopped binding would find nothing and pass as "not a change".
        var errors = added.SelectMany(t => compilation.GetSemanticModel(t).GetDiagnostics()).Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        if (errors.Count > 0) throw new InvalidOperationException("A probe file does not compile: " + string.Join("; ", errors));
        return (compilation, added);
    }

    /// <summary>The top-level folder of src/Game that holds the file, or "" for a file at its root.</summary>
    public static string FolderOf(string file)
    {
        var relative = Path.GetRelativePath(Source, file);
        var cut = relative.IndexOfAny(['/', '\\']);
        return cut < 0 ? "" : relative[..cut];
    }

    private static (CSharpCompilation, IReadOnlyList<SyntaxTree>) CompileGame()
    {
        var trees = Directory.EnumerateFiles(Source, "*.cs", SearchOption.AllDirectories)
            .Where(f => FolderOf(f) is not ("bin" or "obj"))
            .AsParallel().AsOrdered()
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), Options, f))
            .ToList();
        var all = trees.Append(CSharpSyntaxTree.ParseText(GlobalUsings, Options, "GlobalUsings.g.cs"));
        var compilation = CSharpCompilation.Create("GameSources", all, References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        // Declarations are enough to trust the names; the regular-expression generator does not run here, so its
        // partial methods stay bodiless.
        var errors = compilation.GetDeclarationDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795").Take(5).ToList();
        if (errors.Count > 0) throw new InvalidOperationException("The game's sources do not compile here: " + string.Join("; ", errors));
        return (compilation, trees);
    }

    // The framework and every assembly beside the tests, the game's own excepted: its sources are compiled here.
    private static IEnumerable<MetadataReference> References()
    {
        var framework = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        var beside = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll");
        return framework.Concat(beside)
            .Where(p => !Path.GetFileName(p).Equals("ZorvanHot.Game.dll", StringComparison.OrdinalIgnoreCase))
            .DistinctBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)
            .Select(p => MetadataReference.CreateFromFile(p));
    }
}
