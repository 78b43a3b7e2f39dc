using System.Collections.Concurrent;
using System.Reflection;
using Rondavia.Platform.Logging;

namespace Rondavia.Platform.Animation;

/// <summary>
/// Delivers animation events to the components of an object, like a message: every component whose type
/// has an operation of that name gets the call. Operations are looked up once per type and name and
/// compiled, so a call costs no reflection and no boxing.
/// </summary>
internal static class AnimationEventDispatch
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Argument), Action<Component, AnimationEvent>?> Operations = new();

    /// <summary>Calls the event's operation on every live component of <paramref name="target"/>; false when none had it.</summary>
    public static bool Send(SceneObject target, AnimationEvent e)
    {
        bool delivered = false;
        int count = target.ComponentCount;
        for (int i = 0; i < count && i < target.ComponentCount; i++)
        {
            Component c = target.GetComponentAt(i);
            if (c.IsDestroyed)
            {
                continue;
            }

            Action<Component, AnimationEvent>? operation = Find(c.GetType(), e.FunctionName, e.ArgumentType);
            if (operation is null)
            {
                continue;
            }

            delivered = true;
            try
            {
                operation(c, e);
            }
            catch (Exception ex)
            {
                Log.Error($"[{target.Name}]: {c.GetType().Name}.{e.FunctionName} from an animation event failed: {ex}");
            }
        }

        return delivered;
    }

    public static Action<Component, AnimationEvent>? Find(Type type, string name, Type? argument) =>
        Operations.GetOrAdd((type, name, argument), static key => Bind(key.Type, key.Name, key.Argument));

    private static Action<Component, AnimationEvent>? Bind(Type type, string name, Type? argument)
    {
        // The overload taking the event's own argument wins, then the parameterless one, then any
        // other that takes one argument of a kind an event can carry.
        MethodInfo? best = null;
        int bestRank = int.MaxValue;
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            MethodInfo[] methods = t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            for (int i = 0; i < methods.Length; i++)
            {
                MethodInfo m = methods[i];
                if (!string.Equals(m.Name, name, StringComparison.Ordinal) || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                ParameterInfo[] parameters = m.GetParameters();
                int rank;
                if (parameters.Length == 0)
                {
                    rank = argument is null ? 0 : 1;
                }
                else if (parameters.Length == 1 && IsCarried(parameters[0].ParameterType))
                {
                    rank = parameters[0].ParameterType == argument ? 0 : 2;
                }
                else
                {
                    continue;
                }

                if (rank < bestRank)
                {
                    best = m;
                    bestRank = rank;
                }
            }

            if (best is not null)
            {
                break;
            }
        }

        if (best is null)
        {
            return null;
        }

        ParameterInfo[] ps = best.GetParameters();
        if (ps.Length == 0)
        {
            Action<Component> call = OpenCalls.Parameterless(best);
            return (c, _) => call(c);
        }

        return OpenCalls.WithArgument<AnimationEvent>(best, typeof(AnimationEvent).GetProperty(ArgumentProperty(ps[0].ParameterType))!);
    }

    private static bool IsCarried(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(string) || t == typeof(bool);

    private static string ArgumentProperty(Type t) =>
        t == typeof(int) ? nameof(AnimationEvent.IntParameter)
        : t == typeof(float) ? nameof(AnimationEvent.FloatParameter)
        : t == typeof(string) ? nameof(AnimationEvent.StringParameter)
        : nameof(AnimationEvent.BoolParameter);
}
