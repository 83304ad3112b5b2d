using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarmac.Engine.Hosting;

/// <summary>
/// Compiles the game's code before it first runs, on worker threads while the game starts and loads, so that no
/// frame of play stops to compile a method the run reaches late (the first car off the road, the results). Every
/// method of the assemblies given and of what they reference outside the .NET framework is compiled, then what
/// those bodies call, a few calls deep: the framework ships compiled, but not its generic code made for the game's
/// own types (a list of vectors, a dictionary of contacts) nor its code for this processor's vector instructions.
/// Framework code that only an interface or a virtual call reaches is left to its first call, as without this.
/// </summary>
public sealed class CodeWarmup
{
    // How many calls deep the methods a body calls are followed (a list's Add calls its Grow, and so on).
    private const int CallDepth = 8;

    // A trimmed build's reflection sees what the trimmer kept: what it took away is never called, so needs no compiling.
    private const string TrimmedAway = "Only the members a trimmed build keeps can run; those are the ones compiled ahead.";

    private static readonly OperandReader Operands = new();

    private readonly ConcurrentDictionary<RuntimeMethodHandle, byte> seen = new();
    private readonly Stopwatch clock = new();
    private readonly Task task;
    private int prepared;

    private CodeWarmup(Func<IEnumerable<MethodBase>> roots, int threads, Action alsoAhead)
    {
        clock.Start();
        task = Task.Factory.StartNew(() =>
        {
            try { alsoAhead?.Invoke(); }
            finally { Run(roots(), threads); } // the code is compiled whatever became of the other work (see Failure)
        }, TaskCreationOptions.LongRunning);
    }

    /// <summary>
    /// Starts compiling the code of these assemblies and of the ones they reference, on up to this many worker
    /// threads, after <paramref name="alsoAhead"/>: work whose code exists only once it runs (the records' JSON
    /// accessors), done once here so its first real run does not compile it.
    /// </summary>
    public static CodeWarmup Start(IEnumerable<Assembly> roots, int threads, Action alsoAhead = null) =>
        new(() => WithReferences(roots).SelectMany(Types).SelectMany(DeclaredMethods), threads, alsoAhead);

    /// <summary>Starts compiling the methods of these types and of the types nested in them (their lambdas), and what they call.</summary>
    internal static CodeWarmup Start(IEnumerable<Type> types, int threads) =>
        new(() => types.SelectMany(WithNested).SelectMany(DeclaredMethods), threads, null);

    /// <summary>Methods compiled so far.</summary>
    public int Prepared => Volatile.Read(ref prepared);

    /// <summary>Wall-clock time from the start to the end (to now while it runs).</summary>
    public TimeSpan Elapsed => clock.Elapsed;

    /// <summary>What stopped the compiling early, if anything did; the code left is compiled at its first call.</summary>
    public Exception Failure => task.Exception?.InnerException;

    /// <summary>Blocks until every method is compiled (or the compiling stopped: see <see cref="Failure"/>).</summary>
    public void Wait()
    {
        try { task.Wait(); }
        catch (AggregateException) { } // kept in Failure: compiling ahead only saves time, the game runs without it
    }

    // Level by level, so a method is reached by its shortest chain of calls and followed as far as that allows.
    private void Run(IEnumerable<MethodBase> roots, int threads)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) };
        var level = roots.Where(m => seen.TryAdd(m.MethodHandle, 0)).ToList();
        for (int depth = 0; level.Count > 0; depth++)
        {
            var next = new ConcurrentBag<MethodBase>();
            Parallel.ForEach(level, options, method =>
            {
                if (!Prepare(method) || depth == CallDepth) return;
                foreach (var callee in Callees(method))
                    if (seen.TryAdd(callee.MethodHandle, 0)) next.Add(callee);
            });
            level = next.ToList();
        }
        clock.Stop();
    }

    private bool Prepare(MethodBase method)
    {
        try
        {
            // A virtual method has no entry point of its own until something asks for one, and until then the
            // runtime takes it as compiled already and compiles nothing.
            method.MethodHandle.GetFunctionPointer();
            if (method.DeclaringType is { IsGenericType: true } || method.IsGenericMethod)
            {
                var instantiation = method.DeclaringType.GetGenericArguments()
                    .Concat(method.IsGenericMethod ? method.GetGenericArguments() : Type.EmptyTypes)
                    .Select(t => t.TypeHandle).ToArray();
                RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
            }
            else
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref prepared);
            return true;
        }
        catch (Exception)
        {
            // Compiling ahead only saves time: a method the runtime will not compile alone (a generic constraint not met,
            // an optional assembly missing, an entry point for native code) is left for its first call, as without this.
            return false;
        }
    }

    // The methods this body calls or creates delegates to, with all type arguments fixed: for a call through an interface
    // on a struct, the struct's own method; and the static constructors of the generic types among them.
    [UnconditionalSuppressMessage("Trimming", "IL2072:", Justification = TrimmedAway)]
    [UnconditionalSuppressMessage("Trimming", "IL2075:", Justification = TrimmedAway)]
    private static IEnumerable<MethodBase> Callees(MethodBase method)
    {
        byte[] il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { yield break; } // a body reflection cannot read (a native entry point) calls nothing we can see
        if (il == null) yield break;
        var typeArguments = method.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        foreach (var (token, constrained) in Operands.MethodTokens(il))
        {
            MethodBase callee;
            try
            {
                callee = method.Module.ResolveMethod(token, typeArguments, methodArguments);
                if (constrained != 0 && callee is MethodInfo { DeclaringType.IsInterface: true } called
                    && method.Module.ResolveType(constrained, typeArguments, methodArguments) is { IsValueType: true } owner)
                {
                    var map = owner.GetInterfaceMap(called.DeclaringType);
                    callee = map.TargetMethods[Array.IndexOf(map.InterfaceMethods, called)];
                }
            }
            catch (Exception) { continue; } // as above: what cannot be found ahead is found at its first call
            if (callee == null || callee.IsAbstract || callee.ContainsGenericParameters) continue;
            yield return callee;
            if (callee.DeclaringType is { IsGenericType: true, TypeInitializer: { } initializer }) yield return initializer;
        }
    }

    private static IEnumerable<Type> Types(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null); }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070:", Justification = TrimmedAway)]
    private static IEnumerable<Type> WithNested(Type type) =>
        type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(WithNested).Prepend(type);

    [UnconditionalSuppressMessage("Trimming", "IL2070:", Justification = TrimmedAway)]
    private static IEnumerable<MethodBase> DeclaredMethods(Type type)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static
                                 | BindingFlags.DeclaredOnly;
        if (type.ContainsGenericParameters || type.IsInterface) return [];
        return type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)).Where(method =>
            !method.IsAbstract && !method.ContainsGenericParameters
            && (method.GetMethodImplementationFlags() & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0);
    }

    // The roots and every assembly they reach that is not part of the .NET framework.
    private static List<Assembly> WithReferences(IEnumerable<Assembly> roots)
    {
        var found = new List<Assembly>();
        var names = new HashSet<string>();
        var pending = new Stack<Assembly>(roots);
        while (pending.Count > 0)
        {
            var assembly = pending.Pop();
            if (!names.Add(assembly.GetName().Name) || IsFramework(assembly.GetName())) continue;
            found.Add(assembly);
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (names.Contains(reference.Name) || IsFramework(reference)) continue;
                try { pending.Push(Assembly.Load(reference)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                    // a reference the build does not ship (used on another platform only) has no code to run here
                }
            }
        }
        return found;
    }

    private static bool IsFramework(AssemblyName name) =>
        name.Name is "mscorlib" or "netstandard" or "System" || name.Name.StartsWith("System.", StringComparison.Ordinal)
        || name.Name.StartsWith("Microsoft.", StringComparison.Ordinal);
}
