using System.Runtime;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Tests.Core;

/// <summary>The code warm-up: handed to a background thread once the first frame is shown, and compiling every method that can be compiled ahead.</summary>
public sealed class CodeWarmUpTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Plain
    {
        public Plain() { }

        public Plain(int seed) => Seed = seed;

        public int Seed { get; set; }

        public static int Twice(int value) => value * 2;

        public T Same<T>(T value) => value;

        internal int Sum(int a, int b) => a + b + Seed;

        static Plain() { }
    }

    private abstract class Shape
    {
        public abstract float Area();

        protected float Half(float value) => value / 2f;
    }

    private interface IShape
    {
        float Area();
    }

    private sealed class Box<T>
    {
        public T? Value { get; set; }
    }

    // Methods and instance constructors with code; not abstract ones, open generic ones or a static constructor.
    public static TheoryData<Type, int> Types => new()
    {
        { typeof(Plain), 4 + 2 },
        { typeof(Shape), 1 + 1 },
        { typeof(IShape), 0 },
        { typeof(Box<>), 0 },
        { typeof(Box<int>), 2 + 1 },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void Every_method_with_code_is_compiled(Type type, int methods)
    {
        var compiled = 0;
        long jitted = 0;
        // On a thread of its own, so the compiler's count is this type's alone.
        var thread = new Thread(() =>
        {
            var before = JitInfo.GetCompiledMethodCount(currentThread: true);
            compiled = CodeWarmUp.Compile(type);
            jitted = JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        });
        thread.Start();
        thread.Join();

        Assert.Equal(methods, compiled);
        Assert.True(jitted >= methods, $"{type.Name}: {compiled} methods reported but {jitted} compiled");
    }

    [Fact]
    public async Task The_warm_up_waits_for_the_first_frame_and_then_compiles_on_a_background_thread()
    {
        var warmUp = new SceneObject("Warm-up").AddComponent<CodeWarmUp>();

        host.Frames(1);
        Assert.False(warmUp.IsScheduled, "The warm-up started before the first frame was shown.");

        host.Frames(1);
        Assert.True(warmUp.IsScheduled);
        Assert.False(warmUp.Enabled, "The warm-up goes on updating after handing its work over.");
        var warmed = CodeWarmUp.Warmed;
        Assert.NotNull(warmed);
        var methods = await warmed.WaitAsync(TimeSpan.FromMinutes(3));
        Assert.True(methods > 10_000, $"Only {methods} methods were compiled ahead.");
    }
}
