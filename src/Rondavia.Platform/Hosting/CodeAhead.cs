using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rondavia.Platform.Hosting;

/// <summary>
/// Compiles assemblies' methods ahead on a low-priority worker, so code first run later (a scene's
/// builders at the first switch to it) does not stop a frame to be compiled. Methods that cannot be
/// compiled alone (open generics) are left for their first call.
/// </summary>
public static class CodeAhead
{
    private const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The roots and the assemblies they reference whose names start with one of <paramref name="prefixes"/>.</summary>
    public static List<Assembly> WithReferences(IReadOnlyList<Assembly> roots, params string[] prefixes)
    {
        ArgumentNullException.ThrowIfNull(roots);
        var list = new List<Assembly>(roots);
        foreach (Assembly root in roots)
        {
            foreach (AssemblyName name in root.GetReferencedAssemblies())
            {
                if (name.Name is not { } n || !Array.Exists(prefixes, p => n.StartsWith(p, StringComparison.Ordinal)))
                {
                    continue;
                }

                try
                {
                    Assembly loaded = Assembly.Load(name);
                    if (!list.Contains(loaded))
                    {
                        list.Add(loaded);
                    }
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // Not there: nothing to compile ahead.
                }
            }
        }

        return list;
    }

    /// <summary>Starts the worker; it stops early when <paramref name="cancel"/> is cancelled.</summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var worker = new Thread(() => Compile(assemblies, cancel))
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "compile ahead",
        };
        worker.Start();
        return worker;
    }

    public static void Compile(IReadOnlyList<Assembly> assemblies, CancellationToken cancel = default)
    {
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (MethodInfo method in type.GetMethods(All))
                {
                    if (cancel.IsCancellationRequested)
                    {
                        return;
                    }

                    Prepare(method);
                }

                foreach (ConstructorInfo constructor in type.GetConstructors(All))
                {
                    Prepare(constructor);
                }
            }
        }
    }

    private static void Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0 ||
            (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            // Compiled at its first call instead.
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            var loaded = new List<Type>();
            foreach (Type? t in e.Types)
            {
                if (t is not null)
                {
                    loaded.Add(t);
                }
            }

            return [.. loaded];
        }
    }
}
