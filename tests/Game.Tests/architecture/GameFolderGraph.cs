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
    /// <summary>Every edge "from → to" with one place that makes it, for the message of a failing check.</summary>
    public static IReadOnlyDictionary<string, string> Edges() => EdgesOf(GameCompilation.Compilation, GameCompilation.Trees);

    /// <summary>The edges one more file would make, compiled with the real ones; only that file is read for edges.</summary>
    /// <param name="path">Under src/Game, "/"-separated.</param>
    /// <param name="text">The file's source text.</param>
    public static IReadOnlyDictionary<string, string> EdgesOf(string path, string text)
    {
        var (compilation, added) = GameCompilation.With([(path, text)]);
        return EdgesOf(compilation, added);
    }

    private static SortedDictionary<string, string> EdgesOf(CSharpCompilation compilation, IEnumerable<SyntaxTree> trees)
    {
        var root = GameCompilation.Source;
        // Files are read side by side; the first place of an edge in path order is the one reported.
        var found = trees.OrderBy(t => t.FilePath, StringComparer.Ordinal).AsParallel().AsOrdered().SelectMany(tree =>
        {
            var source = GameCompilation.FolderOf(tree.FilePath);
            var model = compilation.GetSemanticModel(tree);
            return from name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>()
                let type = DeclaringType(model.GetSymbolInfo(name))
                where type != null
                let folders = type!.Locations.Where(l => l.IsInSource && l.SourceTree!.FilePath.StartsWith(root, StringComparison.Ordinal))
                    .Select(l => GameCompilation.FolderOf(l.SourceTree!.FilePath)).Distinct().ToList()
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
}
