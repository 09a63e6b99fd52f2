using System.Runtime.CompilerServices;
using Bilderbude.Engine;

namespace Bilderbude.Engine.Tests
{
    public class CodeWarmingTests
    {
        private const string Warmed = "Bilderbude.Engine.Tests.WarmedCode";

        [Fact]
        public void The_chosen_namespaces_methods_are_compiled_ahead_so_their_first_call_compiles_nothing()
        {
            var compiled = CodeWarming.Compile(typeof(CodeWarmingTests).Assembly, [Warmed]);
            // Shape's constructor, Square's constructor, Area and Twice; the abstract Area and the open Box<T> are left
            // to their first call.
            Assert.Equal(4, compiled);
            // The caller is compiled here, so that only what it calls could be compiled by the call.
            RuntimeHelpers.PrepareMethod(typeof(CodeWarmingTests).GetMethod(nameof(Call), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.MethodHandle);
            var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var area = Call();
            Assert.Equal(before, System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true));
            Assert.Equal(18, area);
        }

        [MethodImpl(MethodImplOptions.NoInlining)]
        private static int Call() => new WarmedCode.Square(3).Twice();

        [Fact]
        public async Task The_same_request_runs_once_and_namespaces_match_whole_names_only()
        {
            var first = CodeWarming.InBackground(typeof(CodeWarmingTests).Assembly, Warmed);
            Assert.Same(first, CodeWarming.InBackground(typeof(CodeWarmingTests).Assembly, Warmed));
            await first.WaitAsync(TimeSpan.FromMinutes(1));
            Assert.True(first.IsCompletedSuccessfully);
            // "Bilderbude.Engine.Tests.Warmed" is no namespace of its own, nor the start of one's name.
            Assert.Equal(0, CodeWarming.Compile(typeof(CodeWarmingTests).Assembly, ["Bilderbude.Engine.Tests.Warmed"]));
        }
    }
}

namespace Bilderbude.Engine.Tests.WarmedCode
{
    internal abstract class Shape
    {
        public abstract int Area();
    }

    internal sealed class Square(int side) : Shape
    {
        public override int Area() => side * side;

        [MethodImpl(MethodImplOptions.NoInlining)]
        public int Twice() => 2 * Area();
    }

    internal sealed class Box<T>(T value)
    {
        public T Value => value;
    }
}
