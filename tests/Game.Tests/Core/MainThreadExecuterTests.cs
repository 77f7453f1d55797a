using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Game.GlobalComponent;

namespace Game.Tests.Core;

public sealed class MainThreadExecuterTests : IDisposable
{
    private readonly GameTestHost host = new(rethrow: false);

    public void Dispose() => host.Dispose();

    private static MainThreadExecuter CreateExecuter() => new SceneObject("MainThreadExecuter").AddComponent<MainThreadExecuter>();

    [Fact]
    public void SevenPostedRunFiveInTheFirstFrameAndTwoInTheNextInPostingOrder()
    {
        var executer = CreateExecuter();
        var ran = new List<int>();
        for (var i = 0; i < 7; i++)
        {
            var number = i;
            executer.Run(() => ran.Add(number));
        }

        host.Frames(1);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, ran);

        host.Frames(1);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6 }, ran);
    }

    [Fact]
    public void RunnablesPostedFromWorkerThreadsRunOnTheMainThreadInEachThreadsOrder()
    {
        const int threads = 4;
        const int perThread = 100;
        var executer = CreateExecuter();
        var ran = new List<(int Thread, int Sequence, int RanOn)>();
        var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(thread => new Thread(() =>
        {
            start.SignalAndWait();
            for (var sequence = 0; sequence < perThread; sequence++)
            {
                var item = (thread, sequence);
                executer.Run(() => ran.Add((item.thread, item.sequence, Environment.CurrentManagedThreadId)));
            }
        })).ToArray();
        foreach (var worker in workers)
            worker.Start();

        // Frames run while the workers post; a loaded machine may start them late, so the bound is
        // on the frames after the last worker is done, not on all of them.
        var frames = 0;
        var framesAfterWorkers = 0;
        while (ran.Count < threads * perThread && framesAfterWorkers < 1000)
        {
            if (workers.All(worker => !worker.IsAlive))
                framesAfterWorkers++;
            host.Frames(1);
            frames++;
            Assert.True(ran.Count <= frames * executer.RunsPerFrame);
        }
        foreach (var worker in workers)
            worker.Join();

        Assert.Equal(threads * perThread, ran.Count);
        Assert.All(ran, r => Assert.Equal(host.Runtime.MainThreadId, r.RanOn));
        for (var thread = 0; thread < threads; thread++)
            Assert.Equal(Enumerable.Range(0, perThread), ran.Where(r => r.Thread == thread).Select(r => r.Sequence));
    }

    [Fact]
    public void FailingRunnableEndsTheFramesBatchAndTheRestWait()
    {
        var executer = CreateExecuter();
        var ran = new List<string>();
        executer.Run(() => ran.Add("first"));
        executer.Run(() => throw new InvalidOperationException("runnable broke"));
        executer.Run(() => ran.Add("third"));

        host.Frames(1);
        Assert.Equal(new[] { "first" }, ran);
        Assert.Contains(host.Log.Lines, line => line.Kind >= LogKind.Error);

        host.Frames(1);
        Assert.Equal(new[] { "first", "third" }, ran);
    }

    [Fact]
    public void OneExecuterLivesAcrossLoadsAndALaterCopyRemovesItself()
    {
        Assert.Null(MainThreadExecuter.Instance);
        var first = CreateExecuter();
        var second = CreateExecuter();
        host.Frames(1);

        Assert.Same(first, MainThreadExecuter.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Equal("KeepAcrossLoads", first.SceneObject.Scene!.Name);

        const string sceneName = "MainThreadExecuterTests.Empty";
        SceneRegistry.Register(sceneName, _ => { });
        SceneManager.LoadScene(sceneName);
        host.Frames(1);
        Assert.Same(first, MainThreadExecuter.Instance);
    }
}
