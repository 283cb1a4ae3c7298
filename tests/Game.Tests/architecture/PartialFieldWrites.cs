using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ZorvanHot.Tests.Architecture;

/// <summary>
/// Where a class declared over several files writes a field in a file other than the one that declares it, rebuilt
/// from the game's sources: an assignment, an increment, or a pass by <c>ref</c> or <c>out</c>.
/// </summary>
internal static class PartialFieldWrites
{
    /// <summary>Each such write as "Type.field: declared in A, written in B:line", the first per field and file.</summary>
    public static IReadOnlyList<string> Find() => Find([]);

    /// <summary>The same with more files compiled beside the game's, under src/Game and "/"-separated.</summary>
    public static IReadOnlyList<string> Find(IEnumerable<(string Path, string Text)> extra)
    {
        var (compilation, trees) = GameFolderGraph.Compile(extra.Select(f => (Path.Combine(GameFolderGraph.Source, f.Path), f.Text)));
        var found = trees.AsParallel().SelectMany(tree =>
        {
            var model = compilation.GetSemanticModel(tree);
            return from target in WrittenExpressions(tree.GetRoot())
                let field = model.GetSymbolInfo(target).Symbol as IFieldSymbol
                where field != null && !field.IsImplicitlyDeclared
                let type = field.ContainingType.OriginalDefinition
                let files = type.DeclaringSyntaxReferences.Select(r => r.SyntaxTree.FilePath).Distinct().ToList()
                where files.Count > 1 && files.Contains(tree.FilePath)
                let declared = field.Locations.Where(l => l.IsInSource).Select(l => l.SourceTree!.FilePath).FirstOrDefault()
                where declared != null && declared != tree.FilePath
                select (Key: $"{type.Name}.{field.Name}: declared in {Relative(declared)}, written in {Relative(tree.FilePath)}",
                    Line: target.GetLocation().GetLineSpan().StartLinePosition.Line + 1);
        }).ToList();
        return [.. found.GroupBy(f => f.Key).Select(g => $"{g.Key}:{g.Min(f => f.Line)}").Order(StringComparer.Ordinal)];
    }

    private static IEnumerable<ExpressionSyntax> WrittenExpressions(SyntaxNode root)
    {
        foreach (var node in root.DescendantNodes())
        {
            switch (node)
            {
                case AssignmentExpressionSyntax assignment:
                    foreach (var target in Targets(assignment.Left)) yield return target;
                    break;
                case PrefixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.PreIncrementExpression or (int)SyntaxKind.PreDecrementExpression } prefix:
                    yield return prefix.Operand;
                    break;
                case PostfixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.PostIncrementExpression or (int)SyntaxKind.PostDecrementExpression } postfix:
                    yield return postfix.Operand;
                    break;
                case ArgumentSyntax { RefKindKeyword.RawKind: (int)SyntaxKind.RefKeyword or (int)SyntaxKind.OutKeyword } argument:
                    yield return argument.Expression;
                    break;
            }
        }
    }

    // A tuple on the left writes each of its parts.
    private static IEnumerable<ExpressionSyntax> Targets(ExpressionSyntax left) => left is TupleExpressionSyntax tuple
        ? tuple.Arguments.SelectMany(a => Targets(a.Expression))
        : [left];

    private static string Relative(string file) => Path.GetRelativePath(GameFolderGraph.Source, file).Replace('\\', '/');
}
