using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ZorvanHot.Tests.Architecture;

/// <summary>
/// Where a class declared over several files changes a field in a file other than the one that declares it, rebuilt
/// from the game's sources: an assignment, an increment, a pass by <c>ref</c> or <c>out</c>, an element or a struct
/// member set through it, or a call that changes the collection it holds. An auto-property or a field-like event
/// counts as its field.
/// </summary>
internal static class PartialFieldWrites
{
    // What changes a collection in place; a call of any other name, or into one of the game's own classes, does not.
    private static readonly HashSet<string> Mutators = new(StringComparer.Ordinal)
    {
        "Add", "AddRange", "AddFirst", "AddLast", "AddBefore", "AddAfter", "AddOrUpdate", "GetOrAdd",
        "Insert", "InsertRange", "Remove", "RemoveAt", "RemoveAll", "RemoveRange", "RemoveWhere", "RemoveFirst", "RemoveLast",
        "Clear", "TryAdd", "TryRemove", "TryUpdate", "Take", "TryTake", "CompleteAdding",
        "Enqueue", "EnqueueRange", "EnqueueDequeue", "DequeueEnqueue", "Dequeue", "TryDequeue",
        "Push", "PushRange", "Pop", "TryPop", "TryPopRange",
        "Sort", "Reverse", "UnionWith", "ExceptWith", "IntersectWith", "SymmetricExceptWith",
    };

    /// <summary>Each such write as "Type.field: declared in A, written in B:line", the first per field and file.</summary>
    public static IReadOnlyList<string> Find() => Find([]);

    /// <summary>The same with more files compiled beside the game's, under src/Game and "/"-separated.</summary>
    public static IReadOnlyList<string> Find(IEnumerable<(string Path, string Text)> extra)
    {
        var (compilation, trees) = GameFolderGraph.Compile(extra.Select(f => (Path.Combine(GameFolderGraph.Source, f.Path), f.Text)));
        var found = trees.AsParallel().SelectMany(tree =>
        {
            var model = compilation.GetSemanticModel(tree);
            return from target in ChangedExpressions(tree.GetRoot(), model)
                let member = StateOf(model.GetSymbolInfo(target).Symbol)
                where member != null
                let type = member.ContainingType.OriginalDefinition
                let files = type.DeclaringSyntaxReferences.Select(r => r.SyntaxTree.FilePath).Distinct().ToList()
                where files.Count > 1 && files.Contains(tree.FilePath)
                let declared = member.Locations.Where(l => l.IsInSource).Select(l => l.SourceTree!.FilePath).FirstOrDefault()
                where declared != null && declared != tree.FilePath
                select (Key: $"{type.Name}.{member.Name}: declared in {Relative(declared)}, written in {Relative(tree.FilePath)}",
                    Line: target.GetLocation().GetLineSpan().StartLinePosition.Line + 1);
        }).ToList();
        return [.. found.GroupBy(f => f.Key).Select(g => $"{g.Key}:{g.Min(f => f.Line)}").Order(StringComparer.Ordinal)];
    }

    // A declared field, or a property or event with a backing field of its own; a computed property's setter and a
    // custom event's accessors live in their own file.
    private static ISymbol? StateOf(ISymbol? symbol) => symbol switch
    {
        IFieldSymbol { IsImplicitlyDeclared: false } field => field,
        IPropertySymbol property when property.ContainingType.GetMembers().OfType<IFieldSymbol>()
            .Any(f => SymbolEqualityComparer.Default.Equals(f.AssociatedSymbol, property)) => property,
        IEventSymbol { AddMethod.IsImplicitlyDeclared: true } fieldLike => fieldLike,
        _ => null,
    };

    private static IEnumerable<ExpressionSyntax> ChangedExpressions(SyntaxNode root, SemanticModel model)
    {
        foreach (var node in root.DescendantNodes())
        {
            IEnumerable<ExpressionSyntax> changed = node switch
            {
                AssignmentExpressionSyntax assignment => Targets(assignment.Left),
                PrefixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.PreIncrementExpression or (int)SyntaxKind.PreDecrementExpression } prefix => [prefix.Operand],
                PostfixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.PostIncrementExpression or (int)SyntaxKind.PostDecrementExpression } postfix => [postfix.Operand],
                ArgumentSyntax { RefKindKeyword.RawKind: (int)SyntaxKind.RefKeyword or (int)SyntaxKind.OutKeyword } argument => [argument.Expression],
                InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax call } invocation when ChangesCollection(model, invocation, call) => [call.Expression],
                _ => [],
            };
            foreach (var target in changed.SelectMany(t => Holders(model, t))) yield return target;
        }
    }

    // A tuple on the left writes each of its parts.
    private static IEnumerable<ExpressionSyntax> Targets(ExpressionSyntax left) => left is TupleExpressionSyntax tuple
        ? tuple.Arguments.SelectMany(a => Targets(a.Expression))
        : [left];

    // The changed expression, then what holds it: changing a collection's element or a struct's member changes the
    // collection or the struct, up to the field at the root.
    private static IEnumerable<ExpressionSyntax> Holders(SemanticModel model, ExpressionSyntax changed)
    {
        for (var expression = changed; expression != null;)
        {
            yield return expression;
            expression = expression switch
            {
                ParenthesizedExpressionSyntax parenthesized => parenthesized.Expression,
                ElementAccessExpressionSyntax element when IsCollection(model.GetTypeInfo(element.Expression).Type) => element.Expression,
                MemberAccessExpressionSyntax { RawKind: (int)SyntaxKind.SimpleMemberAccessExpression } member
                    when model.GetTypeInfo(member.Expression).Type is { IsValueType: true } => member.Expression,
                _ => null,
            };
        }
    }

    private static bool ChangesCollection(SemanticModel model, InvocationExpressionSyntax invocation, MemberAccessExpressionSyntax call)
    {
        if (!Mutators.Contains(call.Name.Identifier.ValueText) || !IsCollection(model.GetTypeInfo(call.Expression).Type)) return false;
        // Reverse, Take and friends from LINQ make a new sequence and leave the source alone.
        var method = model.GetSymbolInfo(invocation).Symbol ?? model.GetSymbolInfo(invocation).CandidateSymbols.FirstOrDefault();
        return method?.ContainingNamespace?.ToDisplayString() != "System.Linq";
    }

    private static bool IsCollection(ITypeSymbol? type)
    {
        if (type is IArrayTypeSymbol) return true;
        if (type == null) return false;
        var space = type.OriginalDefinition.ContainingNamespace?.ToDisplayString();
        if (space == "System.Collections.Immutable") return false;
        return space is "System.Collections.Generic" or "System.Collections.Concurrent"
            || type.AllInterfaces.Any(i => i.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.ICollection<T>");
    }

    private static string Relative(string file) => Path.GetRelativePath(GameFolderGraph.Source, file).Replace('\\', '/');
}
