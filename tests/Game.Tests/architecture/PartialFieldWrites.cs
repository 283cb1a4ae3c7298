using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ZorvanHot.Tests.Architecture;

/// <summary>
/// Where a class declared over several files changes a field in a file other than the one that declares it, rebuilt
/// from the game's sources: an assignment, an increment, a pass by <c>ref</c> or <c>out</c>, a <c>ref</c> local taken
/// of it, an element or a struct member set through it, a call that changes the collection, builder or struct it
/// holds (also after <c>?.</c>), an <see cref="Array"/> helper or a copy that writes into it, and a span of it
/// changed in place. An auto-property or a field-like event counts as its field, and a field of a type nested in
/// the split class counts as the outer class's, declared in the nested type's file.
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

    private static readonly HashSet<string> BuilderMutators = new(StringComparer.Ordinal)
    {
        "Append", "AppendLine", "AppendFormat", "AppendJoin", "Insert", "Remove", "Replace", "Clear", "EnsureCapacity",
    };

    // What a span changes in place; CopyTo writes its argument, not the span.
    private static readonly HashSet<string> SpanMutators = new(StringComparer.Ordinal) { "Clear", "Fill", "Reverse", "Sort", "Replace" };

    // The System.Array helpers that change the array given as one of these parameters.
    private static readonly Dictionary<string, string[]> ArrayWriters = new(StringComparer.Ordinal)
    {
        ["Clear"] = ["array"], ["Fill"] = ["array"], ["Reverse"] = ["array"], ["Sort"] = ["array", "keys", "items"],
        ["Copy"] = ["destinationArray"], ["ConstrainedCopy"] = ["destinationArray"],
    };

    /// <summary>Each such write as "Type.field: declared in A, written in B:line", the first per field and file.</summary>
    public static IReadOnlyList<string> Find() => Find(GameCompilation.Compilation, GameCompilation.Trees);

    /// <summary>
    /// The same with more files compiled beside the game's, under src/Game and "/"-separated; only they are read,
    /// the game's sources standing by for their types.
    /// </summary>
    public static IReadOnlyList<string> Find(IEnumerable<(string Path, string Text)> extra)
    {
        var (compilation, added) = GameCompilation.With(extra);
        return Find(compilation, added);
    }

    private static List<string> Find(CSharpCompilation compilation, IEnumerable<SyntaxTree> read)
    {
        var found = read.AsParallel().SelectMany(tree =>
        {
            var model = compilation.GetSemanticModel(tree);
            return from target in ChangedExpressions(tree.GetRoot(), model)
                let member = StateOf(model.GetSymbolInfo(target).Symbol)
                where member != null
                let type = SplitOwner(member.ContainingType.OriginalDefinition)
                where type != null
                let files = FilesOf(type)
                where files.Contains(tree.FilePath)
                let declared = member.Locations.Where(l => l.IsInSource).Select(l => l.SourceTree!.FilePath).FirstOrDefault()
                where declared != null && declared != tree.FilePath
                select (Key: $"{NameWithin(type, member)}: declared in {Relative(declared)}, written in {Relative(tree.FilePath)}",
                    Line: target.GetLocation().GetLineSpan().StartLinePosition.Line + 1);
        }).ToList();
        return [.. found.GroupBy(f => f.Key).Select(g => $"{g.Key}:{g.Min(f => f.Line)}").Order(StringComparer.Ordinal)];
    }

    // The innermost class around the member that is split over files: a per-world slot nested in one file of a split
    // class is that class's state.
    private static INamedTypeSymbol? SplitOwner(INamedTypeSymbol? type)
    {
        for (; type != null; type = type.ContainingType)
        {
            if (FilesOf(type).Count > 1) return type;
        }
        return null;
    }

    private static List<string> FilesOf(INamedTypeSymbol type) =>
        type.DeclaringSyntaxReferences.Select(r => r.SyntaxTree.FilePath).Distinct().ToList();

    private static string NameWithin(INamedTypeSymbol owner, ISymbol member)
    {
        var name = member.Name;
        for (var type = member.ContainingType; type != null; type = type.ContainingType)
        {
            name = type.Name + "." + name;
            if (SymbolEqualityComparer.Default.Equals(type.OriginalDefinition, owner)) break;
        }
        return name;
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
                ArgumentSyntax { RefKindKeyword.RawKind: (int)SyntaxKind.RefKeyword or (int)SyntaxKind.OutKeyword } argument
                    when !OnlyReads(model, argument) => [argument.Expression],
                RefExpressionSyntax reference when !IsReadOnlyRef(reference) => [reference.Expression],
                InvocationExpressionSyntax invocation => CallChanges(model, invocation),
                _ => [],
            };
            foreach (var target in changed.SelectMany(t => Holders(model, t))) yield return target;
        }
    }

    // A ref readonly or in parameter, and the reads of Volatile and Interlocked whichever way they are declared.
    private static bool OnlyReads(SemanticModel model, ArgumentSyntax argument)
    {
        if (argument.Parent?.Parent is not InvocationExpressionSyntax invocation || MethodOf(model, invocation) is not { } method) return false;
        var type = method.ContainingType?.ToDisplayString();
        if (method.Name == "Read" && type is "System.Threading.Volatile" or "System.Threading.Interlocked") return true;
        var parameter = ParameterOf(method, argument);
        return parameter?.RefKind is RefKind.In or RefKind.RefReadOnlyParameter;
    }

    // ref readonly locals and returns only read what they point at.
    private static bool IsReadOnlyRef(RefExpressionSyntax reference)
    {
        var declared = reference.Parent switch
        {
            EqualsValueClauseSyntax { Parent.Parent: VariableDeclarationSyntax declaration } => declaration.Type,
            ReturnStatementSyntax or ArrowExpressionClauseSyntax => reference.Ancestors().Select(a => a switch
            {
                MethodDeclarationSyntax m => m.ReturnType,
                PropertyDeclarationSyntax p => p.Type,
                LocalFunctionStatementSyntax f => f.ReturnType,
                _ => null,
            }).FirstOrDefault(t => t != null),
            _ => null,
        };
        return declared is RefTypeSyntax { ReadOnlyKeyword.RawKind: (int)SyntaxKind.ReadOnlyKeyword };
    }

    // What a call changes: its receiver when the call changes a collection, a builder, a struct field or a span of an
    // array, and the arrays it writes into.
    private static IEnumerable<ExpressionSyntax> CallChanges(SemanticModel model, InvocationExpressionSyntax invocation)
    {
        var (receiver, name) = invocation.Expression switch
        {
            MemberAccessExpressionSyntax access => (access.Expression, access.Name.Identifier.ValueText),
            MemberBindingExpressionSyntax binding => (BoundTo(binding), binding.Name.Identifier.ValueText),
            _ => (null, ""),
        };
        var method = MethodOf(model, invocation);
        if (receiver != null && ChangesReceiver(model, method, receiver, name)) yield return receiver;
        if (receiver != null && SpanSource(model, receiver, name) is { } source) yield return source;
        if (method == null) yield break;
        string[] written = method.ContainingType?.ToDisplayString() == "System.Array" && ArrayWriters.TryGetValue(method.Name, out var names) ? names
            : method.Name is "CopyTo" or "TryCopyTo" ? ["array", "destination"]
            : [];
        foreach (var argument in invocation.ArgumentList.Arguments)
        {
            if (ParameterOf(method, argument) is { } parameter && written.Contains(parameter.Name)) yield return argument.Expression;
        }
    }

    private static bool ChangesReceiver(SemanticModel model, IMethodSymbol? method, ExpressionSyntax receiver, string name)
    {
        var type = model.GetTypeInfo(receiver).Type;
        if (IsBuilder(model, receiver)) return BuilderMutators.Contains(name);
        if (IsCollection(type)) return Mutators.Contains(name) && method?.ContainingNamespace?.ToDisplayString() != "System.Linq";
        if (method is { IsStatic: false, IsReadOnly: false, MethodKind: MethodKind.Ordinary, ContainingType.IsValueType: true }
            && type is { IsValueType: true } && model.GetSymbolInfo(receiver).Symbol is IFieldSymbol { IsReadOnly: false })
            return true;
        return false;
    }

    // The span of an array changed in place by a call straight on it: that changes the array.
    private static ExpressionSyntax? SpanSource(SemanticModel model, ExpressionSyntax receiver, string name) =>
        SpanMutators.Contains(name)
        && receiver is InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax { Name.Identifier.ValueText: "AsSpan" } asSpan }
        && model.GetTypeInfo(receiver).Type?.OriginalDefinition.ToDisplayString() == "System.Span<T>"
            ? asSpan.Expression
            : null;

    private static IMethodSymbol? MethodOf(SemanticModel model, InvocationExpressionSyntax invocation)
    {
        var info = model.GetSymbolInfo(invocation);
        return (info.Symbol ?? info.CandidateSymbols.FirstOrDefault()) as IMethodSymbol;
    }

    private static IParameterSymbol? ParameterOf(IMethodSymbol method, ArgumentSyntax argument)
    {
        if (argument.NameColon != null) return method.Parameters.FirstOrDefault(p => p.Name == argument.NameColon.Name.Identifier.ValueText);
        if (argument.Parent is not ArgumentListSyntax list) return null;
        var index = list.Arguments.IndexOf(argument);
        if (method.Parameters.Length == 0) return null;
        return index < method.Parameters.Length ? method.Parameters[index]
            : method.Parameters[^1].IsParams ? method.Parameters[^1] : null;
    }

    // The expression a ?. or ?[ binds to.
    private static ExpressionSyntax? BoundTo(ExpressionSyntax binding) =>
        binding.Ancestors().OfType<ConditionalAccessExpressionSyntax>()
            .FirstOrDefault(c => c.WhenNotNull.Span.Contains(binding.Span))?.Expression;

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
                ElementAccessExpressionSyntax element when IsCollection(model.GetTypeInfo(element.Expression).Type) || IsBuilder(model, element.Expression) => element.Expression,
                MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Length" or "Capacity" } member when IsBuilder(model, member.Expression) => member.Expression,
                ElementBindingExpressionSyntax element when BoundTo(element) is { } bound && IsCollection(model.GetTypeInfo(bound).Type) => bound,
                MemberAccessExpressionSyntax { RawKind: (int)SyntaxKind.SimpleMemberAccessExpression } member
                    when model.GetTypeInfo(member.Expression).Type is { IsValueType: true } => member.Expression,
                _ => null,
            };
        }
    }

    private static bool IsBuilder(SemanticModel model, ExpressionSyntax expression) =>
        model.GetTypeInfo(expression).Type?.ToDisplayString() == "System.Text.StringBuilder";

    private static bool IsCollection(ITypeSymbol? type)
    {
        if (type is IArrayTypeSymbol) return true;
        if (type == null) return false;
        var space = type.OriginalDefinition.ContainingNamespace?.ToDisplayString();
        if (space == "System.Collections.Immutable") return false;
        return space is "System.Collections.Generic" or "System.Collections.Concurrent"
            || type.AllInterfaces.Any(i => i.OriginalDefinition.ToDisplayString() == "System.Collections.Generic.ICollection<T>");
    }

    private static string Relative(string file) => Path.GetRelativePath(GameCompilation.Source, file).Replace('\\', '/');
}
