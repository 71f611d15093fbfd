using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Hosting;

/// <summary>
/// Compiles the game's own methods ahead of their first call, on background threads from process start, so the
/// just-in-time compiler does not run inside the frames of a player's first games. It only compiles: no code of
/// the game runs on those threads. The boot waits for it before its loading screen makes way for the first menu.
/// Generic code is left to its first call (its shapes are known only then), except two first uses that cost
/// several milliseconds: the analytics log's serializer (a sample line is serialized and dropped) and the
/// runtime's vector maths.
/// </summary>
public static class JitWarmup
{
    const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static Task? s_work;
    static float s_sink; // keeps the sample results, so the sample calls are made

    /// <summary>Starts compiling every non-generic method and constructor of the assemblies.</summary>
    public static void Start(params Assembly[] inAssemblies)
    {
        if (s_work != null) return;
        int threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        s_work = Task.Factory.StartNew(() =>
        {
            var methods = inAssemblies.SelectMany(CompilableMethods).ToArray();
            Parallel.ForEach(methods, new ParallelOptions { MaxDegreeOfParallelism = threads }, Compile);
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
        var rotation = System.Numerics.Quaternion.CreateFromYawPitchRoll(0.1f, 0.2f, 0.3f);
        var (sinF, _) = System.Runtime.Intrinsics.Vector128.SinCos(System.Runtime.Intrinsics.Vector128.Create(0.5f));
        var (sinD, _) = System.Runtime.Intrinsics.Vector128.SinCos(System.Runtime.Intrinsics.Vector128.Create(0.5));
        s_sink = rotation.W + sinF[0] + (float)sinD[0];
    }

    /// <summary>Waits until every method has been compiled (at once when nothing was started).</summary>
    public static void WaitUntilDone()
    {
        try { s_work?.Wait(); }
        catch (AggregateException) { } // a type that would not load: the rest compiles at first call
    }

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
        // Only a head start: a method that cannot be compiled ahead is compiled at its first call, as ever.
        try { RuntimeHelpers.PrepareMethod(inMethod); }
        catch (Exception) { }
    }
}
