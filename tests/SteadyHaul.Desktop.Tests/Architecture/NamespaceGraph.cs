using System.Reflection;
using System.Reflection.Emit;

namespace SteadyHaul.Desktop.Tests.Architecture;

/// <summary>
/// Which namespaces of one assembly use which others, read from the compiled code: signatures, base
/// types, attributes and every type, field and method a body touches. Compiled code, not the
/// sources, because a file reaches its parent namespaces and relative names without a using line.
/// The project's root namespace is left out: it holds the composition root (the engine, the
/// program), which wires every part and which every part may reach.
/// </summary>
internal sealed class NamespaceGraph
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                          BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private readonly Dictionary<string, HashSet<string>> _uses = new(StringComparer.Ordinal);
    // The uses behind each edge, so a failure says where to look.
    private readonly Dictionary<(string From, string To), SortedSet<string>> _because = new();

    public NamespaceGraph(Assembly assembly)
    {
        var root = assembly.GetName().Name;
        foreach (var type in assembly.GetTypes())
        {
            var from = type.Namespace ?? "";
            if (from == root) continue;
            _uses.TryAdd(from, new HashSet<string>(StringComparer.Ordinal));
            foreach (var used in TypesUsedBy(type))
            {
                if (used.Assembly != assembly) continue;
                var to = used.Namespace ?? "";
                if (to == from || to == root) continue;
                _uses[from].Add(to);
                if (!_because.TryGetValue((from, to), out var uses)) _because[(from, to)] = uses = new SortedSet<string>(StringComparer.Ordinal);
                uses.Add($"{Outermost(type).FullName} uses {Outermost(used).FullName}");
            }
        }
    }

    public IReadOnlyCollection<string> Namespaces => _uses.Keys;

    public IReadOnlySet<string> UsesOf(string ns) => _uses[ns];

    /// <summary>Which types of <paramref name="from"/> use which of <paramref name="to"/>.</summary>
    public IReadOnlyCollection<string> Because(string from, string to) => _because[(from, to)];

    /// <summary>The groups of namespaces that reach each other, each as its members (Tarjan's strongly connected components).</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var found = new List<IReadOnlyList<string>>();
        foreach (var ns in _uses.Keys.Order(StringComparer.Ordinal))
            if (!index.ContainsKey(ns)) Visit(ns);
        return found;

        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in _uses[v].Order(StringComparer.Ordinal))
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string member;
            do { member = stack.Pop(); onStack.Remove(member); group.Add(member); } while (member != v);
            if (group.Count > 1) found.Add(group.Order(StringComparer.Ordinal).ToList());
        }
    }

    private static Type Outermost(Type t)
    {
        while (t.DeclaringType is not null) t = t.DeclaringType;
        return t;
    }

    private static IEnumerable<Type> TypesUsedBy(Type type)
    {
        var found = new HashSet<Type>();
        if (type.BaseType is { } baseType) Add(found, baseType);
        foreach (var i in type.GetInterfaces()) Add(found, i);
        foreach (var a in type.GetCustomAttributesData()) Add(found, a.AttributeType);
        foreach (var f in type.GetFields(Declared)) Add(found, f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(found, p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) if (e.EventHandlerType is { } h) Add(found, h);
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(found, mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(found, p.ParameterType);
            foreach (var used in TypesInBody(m)) Add(found, used);
        }
        return found;
    }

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
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        var module = method.Module;
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var at = 0;
        while (at < il.Length)
        {
            var code = il[at] == 0xFE ? OpCodesByValue[(short)(0xFE00 | il[at + 1])] : OpCodesByValue[il[at]];
            at += code.Size;
            switch (code.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: at += 1; break;
                case OperandType.InlineVar: at += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: at += 8; break;
                case OperandType.InlineSwitch: at += 4 + 4 * BitConverter.ToInt32(il, at); break;
                case OperandType.InlineType or OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok:
                    var member = module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                    at += 4;
                    switch (member)
                    {
                        case Type t: yield return t; break;
                        case FieldInfo f:
                            if (f.DeclaringType is { } owner) yield return owner;
                            yield return f.FieldType;
                            break;
                        case MethodBase m:
                            if (m.DeclaringType is { } declaring) yield return declaring;
                            if (m is MethodInfo { IsGenericMethod: true } g) foreach (var a in g.GetGenericArguments()) yield return a;
                            break;
                    }
                    break;
                default: at += 4; break;
            }
        }
    }
}
