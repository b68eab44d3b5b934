using HundredOps.Platform.Engine.Diagnostics;
using Xunit;

namespace HundredOps.Tests.Core.WarmupFixture
{
    /// <summary>What the compiled code below did, kept apart so that reading it sets nothing up.</summary>
    internal static class Seen
    {
        public static int Initialised, Runs;
    }

    /// <summary>Code with effects a compile ahead must not cause: its static state set up, its methods run.</summary>
    internal static class Touchy
    {
        private static readonly bool Ready = Mark();

        private static bool Mark() { Seen.Initialised++; return true; }

        public static int Work() { Seen.Runs++; return Ready ? 1 : 0; }

        [System.Runtime.InteropServices.UnmanagedCallersOnly]
        public static int FromNative() => 1;
    }

    internal sealed class Generic<T>
    {
        public T? Value { get; set; }
    }
}

namespace HundredOps.Tests.Core
{
    public sealed class CodeWarmupTests
    {
        [Fact]
        public void Compiling_a_namespace_ahead_runs_none_of_its_code_and_survives_what_cannot_be_compiled()
        {
            CodeWarmup.CompileNow([typeof(CodeWarmupTests).Assembly], ["HundredOps.Tests.Core.WarmupFixture"]);

            Assert.Equal(0, WarmupFixture.Seen.Initialised);
            Assert.Equal(0, WarmupFixture.Seen.Runs);
            Assert.Equal(1, WarmupFixture.Touchy.Work());
            Assert.Equal(1, WarmupFixture.Seen.Initialised);
        }
    }
}
