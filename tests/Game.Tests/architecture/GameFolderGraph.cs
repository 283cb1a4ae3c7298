using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ZorvanHot.Tests.Architecture;

/// <summary>
/// Which top-level folders of src/Game reach which, rebuilt from the sources: a folder reaches another
/// when one of its files names a type (or a member of a type) declared only in the other.
/// </summary>
internal static class GameFolderGraph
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

    public static string Source { get; } = Path.Combine(RepositoryContent.Root, "src", "Game");

    /// <summary>Every edge "from → to" with one place that makes it, for the message of a failing check.</summary>
    public static IReadOnlyDictionary<string, string> Edges()
    {
        var (compilation, trees) = Compile([]);
        // Declarations are enough to trust the names; the regular-expression generator does not run here, so its
        // partial methods stay bodiless.
        var errors = compilation.GetDeclarationDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795").Take(5).ToList();
        if (errors.Count > 0) throw new InvalidOperationException("The game's sources do not compile here: " + string.Join("; ", errors));
        return EdgesOf(compilation, trees);
    }

    /// <summary>The edges one more file would make, compiled with the real ones; only that file is read for edges.</summary>
    /// <param name="path">Under src/Game, "/"-separated.</param>
    /// <param name="text">The file's source text.</param>
    public static IReadOnlyDictionary<string, string> EdgesOf(string path, string text)
    {
        var (compilation, trees) = Compile([(Path.Combine(Source, path), text)]);
        var added = trees.Single(t => t.FilePath == Path.Combine(Source, path));
        var errors = compilation.GetSemanticModel(added).GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        if (errors.Count > 0) throw new InvalidOperationException("The file does not compile: " + string.Join("; ", errors));
        return EdgesOf(compilation, [added]);
    }

    /// <summary>The game's sources, with the extra files, compiled as one assembly, and the trees of its files.</summary>
    internal static (CSharpCompilation Compilation, List<SyntaxTree> Trees) Compile(IEnumerable<(string Path, string Text)> extra)
    {
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        var trees = Directory.EnumerateFiles(Source, "*.cs", SearchOption.AllDirectories)
            .Where(f => Folder(f) is not ("bin" or "obj"))
            .Select(f => (Path: f, Text: File.ReadAllText(f)))
            .Concat(extra)
            .Select(f => CSharpSyntaxTree.ParseText(f.Text, options, f.Path))
            .ToList();
        var all = trees.Append(CSharpSyntaxTree.ParseText(GlobalUsings, options, "GlobalUsings.g.cs"));
        var compilation = CSharpCompilation.Create("GameFolders", all, References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        return (compilation, trees);
    }

    private static SortedDictionary<string, string> EdgesOf(CSharpCompilation compilation, IEnumerable<SyntaxTree> trees)
    {
        var root = Source;
        // Files are read side by side; the first place of an edge in path order is the one reported.
        var found = trees.OrderBy(t => t.FilePath, StringComparer.Ordinal).AsParallel().AsOrdered().SelectMany(tree =>
        {
            var source = Folder(tree.FilePath);
            var model = compilation.GetSemanticModel(tree);
            return from name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>()
                let type = DeclaringType(model.GetSymbolInfo(name))
                where type != null
                let folders = type!.Locations.Where(l => l.IsInSource && l.SourceTree!.FilePath.StartsWith(root, StringComparison.Ordinal))
                    .Select(l => Folder(l.SourceTree!.FilePath)).Distinct().ToList()
                // A part of a partial type in the using folder hides none of its other folders.
                from to in folders
                where to != source
                let line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1
                select (Edge: $"{source} → {to}", Place: $"{Path.GetRelativePath(root, tree.FilePath)}:{line} names {type.Name}");
        }).ToList();
        var edges = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (edge, place) in found) edges.TryAdd(edge, place);
        return edges;
    }

    private static INamedTypeSymbol? DeclaringType(SymbolInfo info)
    {
        var symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
        var type = symbol as INamedTypeSymbol ?? symbol?.ContainingType;
        // A nested type belongs to the folder of the type it sits in.
        while (type?.ContainingType is { } outer) type = outer;
        return type?.OriginalDefinition;
    }

    private static string Folder(string file)
    {
        var relative = Path.GetRelativePath(Source, file);
        var cut = relative.IndexOfAny(['/', '\\']);
        return cut < 0 ? "" : relative[..cut];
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
