using System.Linq.Expressions;
using System.Reflection;

namespace Rondavia.Platform;

/// <summary>
/// Turns a component's method found by name (timers, animation events) into a delegate over any
/// component, so a call costs no reflection and no boxing. Delegates are bound to the method directly;
/// only a shape they cannot take (a value returned from a method with an argument) is compiled as an
/// expression, so starting the game does not load the expression compiler.
/// </summary>
internal static class OpenCalls
{
    private const BindingFlags Helpers = BindingFlags.NonPublic | BindingFlags.Static;

    /// <summary>Calls the parameterless instance <paramref name="method"/> on the component given; its result, if any, is dropped.</summary>
    public static Action<Component> Parameterless(MethodInfo method)
    {
        ArgumentNullException.ThrowIfNull(method);
        Type owner = method.DeclaringType!;
        MethodInfo helper = method.ReturnType == typeof(void)
            ? typeof(OpenCalls).GetMethod(nameof(Void), Helpers)!.MakeGenericMethod(owner)
            : typeof(OpenCalls).GetMethod(nameof(Returning), Helpers)!.MakeGenericMethod(owner, method.ReturnType);
        return (Action<Component>)helper.Invoke(null, [method])!;
    }

    /// <summary>Calls the one-argument <paramref name="method"/> with <paramref name="pick"/>'s value of the event.</summary>
    public static Action<Component, TEvent> WithArgument<TEvent>(MethodInfo method, PropertyInfo pick)
    {
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(pick);
        Type argument = method.GetParameters()[0].ParameterType;
        if (method.ReturnType != typeof(void) || argument != pick.PropertyType)
        {
            return Compiled<TEvent>(method, pick);
        }

        MethodInfo helper = typeof(OpenCalls).GetMethod(nameof(Argument), Helpers)!.MakeGenericMethod(method.DeclaringType!, typeof(TEvent), argument);
        return (Action<Component, TEvent>)helper.Invoke(null, [method, pick])!;
    }

    private static Action<Component> Void<T>(MethodInfo method)
        where T : class
    {
        Action<T> call = method.CreateDelegate<Action<T>>();
        return c => call((T)(object)c);
    }

    private static Action<Component> Returning<T, TResult>(MethodInfo method)
        where T : class
    {
        Func<T, TResult> call = method.CreateDelegate<Func<T, TResult>>();
        return c => call((T)(object)c);
    }

    private static Action<Component, TEvent> Argument<T, TEvent, TArgument>(MethodInfo method, PropertyInfo pick)
        where T : class
    {
        Action<T, TArgument> call = method.CreateDelegate<Action<T, TArgument>>();
        Func<TEvent, TArgument> read = pick.GetMethod!.CreateDelegate<Func<TEvent, TArgument>>();
        return (c, e) => call((T)(object)c, read(e));
    }

    private static Action<Component, TEvent> Compiled<TEvent>(MethodInfo method, PropertyInfo pick)
    {
        ParameterExpression component = Expression.Parameter(typeof(Component), "c");
        ParameterExpression e = Expression.Parameter(typeof(TEvent), "e");
        Expression call = Expression.Call(Expression.Convert(component, method.DeclaringType!), method, Expression.Convert(Expression.Property(e, pick), method.GetParameters()[0].ParameterType));
        return Expression.Lambda<Action<Component, TEvent>>(call, component, e).Compile();
    }
}
