using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class JitWarmupTests
{
    static class Witness
    {
        public static int StaticConstructorRuns;
        public static int MethodRuns;
    }

    sealed class WithStaticConstructor
    {
        static WithStaticConstructor() => Witness.StaticConstructorRuns++;

        public static void Run() => Witness.MethodRuns++;
    }

    sealed class Generic<T>
    {
        public static void Run() => Witness.MethodRuns++;
    }

    [Fact]
    public void Compiling_ahead_runs_none_of_the_code_it_compiles()
    {
        // Every method of this assembly, the generic shapes left out, compiles on the warm-up's threads.
        JitWarmup.Start(typeof(JitWarmupTests).Assembly);
        JitWarmup.WaitUntilDone();

        Assert.Equal(0, Witness.StaticConstructorRuns);
        Assert.Equal(0, Witness.MethodRuns);
        WithStaticConstructor.Run();
        Generic<int>.Run();
        Assert.Equal((1, 2), (Witness.StaticConstructorRuns, Witness.MethodRuns));
    }
}
