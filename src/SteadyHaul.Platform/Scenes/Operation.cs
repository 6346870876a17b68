/*
 * Turns a method name into a compiled delegate, so calls by name pay for reflection once per
 * component type and name. Resolve looks in a static cache and falls back to Build, which picks a
 * method, wraps it in an expression taking a component and a float, and compiles it; Call then
 * runs that delegate. A name with no fitting method throws, and since nothing is cached in that
 * case, the next Resolve searches again.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace SteadyHaul.Platform.Scenes;

/// <summary>
/// An operation of a component found by name: a method with no parameter or one number.
/// Resolved once per type and name and cached.
/// </summary>
public sealed class Operation
{
    private static readonly ConcurrentDictionary<(Type, string), Operation> Cache = new();
    private readonly Action<Component, float> _call;

    private Operation(string name, bool takesNumber, Action<Component, float> call)
    {
        Name = name;
        TakesNumber = takesNumber;
        _call = call;
    }

    public string Name { get; }
    public bool TakesNumber { get; }

    public void Call(Component target, float argument = 0) => _call(target, argument);

    /// <summary>Finds the operation or throws <see cref="MissingOperationException"/>.</summary>
    public static Operation Resolve(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Operation Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        MethodInfo? method = null;
        // Goes from the most derived class upwards one level at a time, so an overriding or hiding
        // method wins and private methods of base classes are found too.
        for (var t = type; t is not null && method is null; t = t.BaseType)
            method = t.GetMethods(flags | BindingFlags.DeclaredOnly)
                .FirstOrDefault(m => m.Name == name && IsBindable(m));
        if (method is null)
            throw new MissingOperationException(type, name);

        var target = Expression.Parameter(typeof(Component), "target");
        var arg = Expression.Parameter(typeof(float), "arg");
        var instance = Expression.Convert(target, method.DeclaringType!);
        var parameters = method.GetParameters();
        // The float is converted to the parameter's type, so an int parameter given 2.7 receives
        // 2; a method without parameters ignores the argument.
        Expression call = parameters.Length == 0
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, Expression.Convert(arg, parameters[0].ParameterType));
        // A routine returned by an operation is started, as a timed routine on the same component.
        if (method.ReturnType == typeof(System.Collections.IEnumerator))
        {
            var start = typeof(Component).GetMethod(nameof(Component.StartRoutine))!;
            call = Expression.Call(target, start, call);
        }
        // The void block throws away whatever the call returns, letting one delegate type fit
        // methods of differing return types.
        var lambda = Expression.Lambda<Action<Component, float>>(Expression.Block(typeof(void), call), target, arg);
        return new Operation(name, parameters.Length == 1, lambda.Compile());
    }

    private static bool IsBindable(MethodInfo m)
    {
        if (m.IsGenericMethodDefinition) return false;
        var ps = m.GetParameters();
        if (ps.Length == 0) return true;
        if (ps.Length != 1) return false;
        var p = ps[0].ParameterType;
        return p == typeof(int) || p == typeof(float) || p == typeof(double);
    }
}

public sealed class MissingOperationException(Type type, string name)
    : ArgumentException($"No operation '{name}' (taking nothing or one number) on component {type.Name}.")
{
    public Type ComponentType { get; } = type;
    public string OperationName { get; } = name;
}
