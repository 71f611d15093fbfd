using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Hosting;

/// <summary>
/// Compiles the game's own methods ahead of their first call, on background threads from process start, so the
/// just-in-time compiler does not run inside the frames of a player's first games. It only compiles: no code of
/// the game runs on those threads. The boot waits for it before its loading screen makes way for the first menu;
/// what is still to compile then is compiled at the wait. Generic code is left to the first call (its shapes are
/// known only then), except the analytics log's serializer, whose first line of each shape costs several
/// milliseconds of set-up: a sample line is serialized (and dropped) here, and the runtime's vector maths.
/// </summary>
public static class JitWarmup
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static Task? s_work;

    /// <summary>Starts compiling every non-generic method and constructor of the assemblies.</summary>
    public static void Start(params Assembly[] inAssemblies)
    {
        if (s_work != null) return;
        int threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        s_work = Task.Factory.StartNew(() =>
        {
            var methods = inAssemblies.SelectMany(CompilableMethods).ToArray();
            Parallel.ForEach(Partitioner(methods.Length, threads), new ParallelOptions { MaxDegreeOfParallelism = threads }, range =>
            {
                for (int i = range.from; i < range.to; i++) Compile(methods[i]);
            });
            Android.StandIns.AnalyticsLog.PrepareSerializer();
            PrepareVectorMaths();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>
    /// Rotations from Euler angles reach the runtime's vectorised sine and cosine, generic code compiled at its
    /// first call (a fresh rotation every frame is the coins' spin): one call of each shape compiles it here.
    /// </summary>
    static void PrepareVectorMaths()
    {
        GC.KeepAlive(System.Numerics.Quaternion.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f));
        GC.KeepAlive(System.Runtime.Intrinsics.Vector128.SinCos(System.Runtime.Intrinsics.Vector128.Create(0.5f)));
        GC.KeepAlive(System.Runtime.Intrinsics.Vector128.SinCos(System.Runtime.Intrinsics.Vector128.Create(0.5)));
    }

    /// <summary>Waits until every method has been compiled (at once when nothing was started).</summary>
    public static void WaitUntilDone() => s_work?.Wait();

    static IEnumerable<RuntimeMethodHandle> CompilableMethods(Assembly inAssembly)
    {
        Type[] types;
        try { types = inAssembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var method in type.GetMethods(Declared))
                if (!method.IsAbstract && !method.ContainsGenericParameters && HasBody(method)) yield return method.MethodHandle;
            // Static constructors too: compiling one does not run it.
            foreach (var constructor in type.GetConstructors(Declared))
                if (HasBody(constructor)) yield return constructor.MethodHandle;
        }
    }

    // Without reading the body (that copies its code into a fresh array): only these kinds have none.
    static bool HasBody(MethodBase inMethod) =>
        (inMethod.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0
        && (inMethod.Attributes & MethodAttributes.PinvokeImpl) == 0;

    static void Compile(RuntimeMethodHandle inMethod)
    {
        try { RuntimeHelpers.PrepareMethod(inMethod); }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidProgramException) { }
    }

    static IEnumerable<(int from, int to)> Partitioner(int inCount, int inParts)
    {
        int size = (inCount + inParts - 1) / Math.Max(1, inParts);
        for (int from = 0; from < inCount; from += Math.Max(1, size)) yield return (from, Math.Min(inCount, from + size));
    }
}
