using Engine.Hosting;

namespace Engine.Tests.Hosting;

public class JitWarmupTests
{
    static class Witness
    {
        public static int StaticConstructorRuns;
        public static int FieldInitialiserRuns;
        public static int MethodRuns;
    }

    sealed class WithStaticConstructor
    {
        static WithStaticConstructor() => Witness.StaticConstructorRuns++;

        public static void Run() => Witness.MethodRuns++;
    }

    // Field initialisers alone leave the type free to be initialised at any time before its first field read
    // (beforefieldinit), so preparing it, or code that reads it, may run them unless the warm-up takes care.
    sealed class WithFieldInitialisers
    {
        public static readonly int Seed = ++Witness.FieldInitialiserRuns;
        public static int Count = Seed + 1;

        public static int Read() => Seed + Count;
    }

    static class ReadsFieldsElsewhere
    {
        public static int Read() => WithFieldInitialisers.Seed;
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

        Assert.True(typeof(WithFieldInitialisers).Attributes.HasFlag(System.Reflection.TypeAttributes.BeforeFieldInit));
        Assert.Equal((0, 0, 0), (Witness.StaticConstructorRuns, Witness.FieldInitialiserRuns, Witness.MethodRuns));
        WithStaticConstructor.Run();
        Generic<int>.Run();
        Assert.Equal((1, 2), (Witness.StaticConstructorRuns, Witness.MethodRuns));
        Assert.Equal((1, 3), (ReadsFieldsElsewhere.Read(), WithFieldInitialisers.Read()));
        Assert.Equal(1, Witness.FieldInitialiserRuns);
    }
}
