/*
 * Builds a directed graph of namespaces for one assembly and finds the groups that depend on each
 * other in a circle. The constructor fills it in two passes, first by reflection over types and
 * method bodies, then from the using lines of the source files. Both passes go through Add(from,
 * to, why), which drops the root namespace and records a reason for each edge. Afterwards Cycles
 * returns the groups, and UsesOf and Because explain them.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace SteadyHaul.Desktop.Tests.Architecture;

/// <summary>
/// Which namespaces of one project use which others. Mostly read from the compiled code:
/// signatures, base types, attributes and every type, field and method a body touches, because a
/// file reaches its parent namespaces and relative names without a using line. The sources' using
/// lines are added on top, since a constant is copied into the code that reads it and leaves no trace
/// there. The project's root namespace is left out: it holds the composition root (the engine, the
/// program), which wires every part and which every part may reach.
/// </summary>
internal sealed partial class NamespaceGraph
{
    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a use counts for the type that declares it and
    /// not for its subclasses.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by the opcode's 16-bit value, which TypesInBody rebuilds from one or two bytes of the
    /// instruction stream.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private readonly string _root;
    /// <summary>
    /// Each namespace that is the target of an edge is also a key here, and Visit relies on that
    /// when it looks up neighbours.
    /// </summary>
    private readonly Dictionary<string, HashSet<string>> _uses = new(StringComparer.Ordinal);
    // The uses behind each edge, so a failure says where to look.
    private readonly Dictionary<(string From, string To), SortedSet<string>> _because = new();

    /// <param name="root">The project's root namespace.</param>
    /// <param name="sources">The project's source folder.</param>
    public NamespaceGraph(Assembly assembly, string root, string sources)
    {
        // Must be set before the loops, because Add compares against it.
        _root = root;
        // Uses of other assemblies are skipped, and nested types are reported under their
        // outermost type, which is easier to find in the sources.
        foreach (var type in assembly.GetTypes())
            foreach (var used in TypesUsedBy(type))
                if (used.Assembly == assembly)
                    Add(type.Namespace, used.Namespace, $"{Outermost(type).FullName} uses {Outermost(used).FullName}");
        foreach (var file in Directory.EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(sources, file);
            // Generated files in the build output folders are not the project's own sources.
            if (relative.StartsWith("bin" + Path.DirectorySeparatorChar, StringComparison.Ordinal) ||
                relative.StartsWith("obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            var ns = FileNamespace().Match(text);
            // Files without a file-scoped namespace at the start of a line have no source node for
            // an edge.
            if (!ns.Success) continue;
            // The added dot keeps out the root itself and names that merely begin with the same
            // letters.
            foreach (Match u in UsingLine().Matches(text))
                if (u.Groups[1].Value.StartsWith(root + ".", StringComparison.Ordinal))
                    Add(ns.Groups[1].Value, u.Groups[1].Value, $"{relative} has using {u.Groups[1].Value}");
        }
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    /// <summary>
    /// Matches plain using lines only; static, alias and global usings have another form.
    /// </summary>
    [GeneratedRegex(@"^using ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    /// <summary>
    /// Adds an edge and its reason. A type without a namespace counts under the empty name.
    /// </summary>
    private void Add(string? from, string? to, string why)
    {
        from ??= "";
        to ??= "";
        if (from == _root) return;
        // Registered before the next check, so a namespace that uses only itself or the root still
        // appears in the graph.
        _uses.TryAdd(from, new HashSet<string>(StringComparer.Ordinal));
        if (to == from || to == _root) return;
        _uses.TryAdd(to, new HashSet<string>(StringComparer.Ordinal));
        _uses[from].Add(to);
        // The sorted set merges repeated reasons and keeps the messages in a stable order.
        if (!_because.TryGetValue((from, to), out var uses)) _because[(from, to)] = uses = new SortedSet<string>(StringComparer.Ordinal);
        uses.Add(why);
    }

    /// <summary>
    /// Throws for a namespace that is not in the graph, so pass names taken from Cycles or from
    /// another result of this method.
    /// </summary>
    public IReadOnlySet<string> UsesOf(string ns) => _uses[ns];

    /// <summary>Which types of <paramref name="from"/> use which of <paramref name="to"/>.</summary>
    public IReadOnlyCollection<string> Because(string from, string to) => _because[(from, to)];

    /// <summary>The groups of namespaces that reach each other, each as its members (Tarjan's strongly connected components).</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        // index holds the order of discovery, low the smallest index known to be reachable through
        // namespaces still on the stack.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var found = new List<IReadOnlyList<string>>();
        // Sorted starts and neighbours make the result the same from run to run, whatever order
        // the dictionary gives.
        foreach (var ns in _uses.Keys.Order(StringComparer.Ordinal))
            if (!index.ContainsKey(ns)) Visit(ns);
        return found;

        void Visit(string v)
        {
            // Count is read before v is inserted, so the first namespace gets 0.
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in _uses[v].Order(StringComparer.Ordinal))
            {
                // If A and B use each other, A gets 0 and B gets 1. B finds A on the stack and
                // lowers its low to 0, so B returns without closing a group and A later pops both.
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // Only the first-visited member of a group keeps low equal to index; the others stay
            // on the stack for it to collect.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string member;
            do { member = stack.Pop(); onStack.Remove(member); group.Add(member); } while (member != v);
            // A group of one is no cycle, since Add stores no edge from a namespace to itself.
            if (group.Count > 1) found.Add(group.Order(StringComparer.Ordinal).ToList());
        }
    }

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    /// <summary>
    /// Collects each type once, from whatever assembly; the constructor does the filtering.
    /// </summary>
    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        var found = new HashSet<Type>();
        if (type.BaseType is { } baseType) Add(found, baseType);
        foreach (var i in type.GetInterfaces()) Add(found, i);
        foreach (var a in type.GetCustomAttributesData()) Add(found, a.AttributeType);
        foreach (var f in type.GetFields(Declared)) Add(found, f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(found, p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType is { } h) Add(found, h);
        // GetMethods leaves out constructors, so they are joined on; only methods have a return
        // type to add.
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(found, mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(found, p.ParameterType);
            foreach (var used in TypesInBody(m)) Add(found, used);
        }
        return found;
    }

    /// <summary>
    /// Strips array, by-ref and pointer wrappers, then records the type and its generic arguments:
    /// List&lt;Foo[]&gt; adds the list type and Foo. A type already found ends the recursion.
    /// </summary>
    private static void Add(HashSet<Type> found, Type t)
    {
        while (t.HasElementType) t = t.GetElementType()!;
        if (t.IsGenericParameter || !found.Add(t)) return;
        if (t.IsGenericType)
            foreach (var arg in t.GetGenericArguments()) Add(found, arg);
    }

    // Walks the body's instructions and resolves each type, field and method token it names.
    private static IEnumerable<Type> TypesInBody(MethodBase method)
    {
        // Abstract and interface methods without a body give null and therefore no types.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var module = method.Module;
        // Tokens inside generic code may refer to type parameters, which ResolveMember can resolve
        // only with these arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            // The byte 0xFE introduces a two-byte opcode: 0xFE 0x01 is looked up as 0xFE01. Size
            // then moves past one or two bytes to the operand.
            var code = il[at] == 0xFE ? OpCodesByValue[(short)(0xFE00 | il[at + 1])] : OpCodesByValue[il[at]];
            at += code.Size;
            // Each case must advance by the exact operand size, or the next operand byte would be
            // read as an opcode.
            switch (code.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: at += 8; break;
                // A switch stores a 4-byte count followed by that many 4-byte targets, so three
                // targets take 16 bytes.
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                case OperandType.InlineType or OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok:
                    var member = module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                    at += 4;
                    switch (member)
                    {
                        case Type t: yield return t; break;
                        case FieldInfo f:
                            // Touching a field uses both the type that owns it and the type it
                            // holds.
                            if (f.DeclaringType is { } owner) yield return owner;
                            yield return f.FieldType;
                            break;
                        case MethodBase m:
                            if (m.DeclaringType is { } declaring) yield return declaring;
                            // Type arguments of a generic call appear nowhere else in the token,
                            // so Make<Foo>() would otherwise hide its use of Foo.
                            if (m is MethodInfo { IsGenericMethod: true } g) foreach (var a in g.GetGenericArguments()) yield return a;
                            break;
                    }
                    break;
                // The remaining operand kinds, such as long branches, 32-bit numbers and string
                // tokens, take 4 bytes and name no member to follow.
                default: at += 4; break;
            }
        }
    }
}
