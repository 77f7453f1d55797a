using System.Numerics;
using Engine.Objects;
using Engine.Numerics;
using Game.GlobalComponent;

namespace Game.Tests.Core;

public sealed class PoolManagerTests : IDisposable
{
    private readonly PoolFixture pool = new();

    public void Dispose() => pool.Dispose();

    [Fact]
    public void FirstTakeMakesPoolOfTwoAndHandsOutTheSecondObjectPlacedAndInitialised()
    {
        var position = new Vector3(4, 5, 6);
        var rotation = Rotations.Euler(0, 90, 0);

        var taken = pool.Manager.GetFromPool(pool.Template, position, rotation);

        var config = pool.Config;
        Assert.Equal(2, pool.Manager.TotalItemsCount);
        Assert.Equal(1, pool.VacantCount);
        Assert.Equal("Crate_Pool", config.Wrapper.Name);
        Assert.Same(pool.Manager.Transform, config.Wrapper.Transform.Parent);
        var vacant = config.Wrapper.Transform.GetChild(0).SceneObject;
        Assert.False(vacant.ActiveSelf);
        Assert.Equal(Vector3.Zero, vacant.Transform.Position);
        Assert.NotSame(vacant, taken);

        Assert.Null(taken.Transform.Parent);
        Assert.True(taken.ActiveInHierarchy);
        Assert.Equal(position, taken.Transform.Position);
        Assert.True(Quaternion.Dot(rotation, taken.Transform.Rotation) > 0.9999f);
        Assert.Equal(new[] { "Init a" }, pool.CallLog.Names());
        Assert.True(pool.CallLog.Calls[0].WasActive);
        Assert.Same(pool.Template, pool.Manager.PrefabOf(taken));
        Assert.Equal(1, pool.Manager.ItemInUseCount);
        Assert.Equal(1, config.ItemsInUse);
    }

    [Fact]
    public void ReturnRunsCallbacksNewestFirstThenDeInitOnTheDeactivatedObjectAndParksIt()
    {
        var taken = pool.Manager.GetFromPool(pool.Template, new Vector3(1, 2, 3), Quaternion.Identity);
        var order = new List<string>();
        Assert.True(pool.Manager.AddBeforeReturnEvent(taken, o => order.Add("first " + o.ActiveSelf)));
        Assert.True(pool.Manager.AddBeforeReturnEvent(taken, o => order.Add("second " + o.ActiveSelf)));

        Assert.True(pool.Manager.ReturnToPool(taken));

        Assert.Equal(new[] { "second True", "first True" }, order);
        Assert.Equal(new[] { "Init a", "DeInit a" }, pool.CallLog.Names());
        Assert.False(pool.CallLog.Calls[1].WasActive);
        Assert.False(taken.ActiveSelf);
        Assert.Same(pool.Config.Wrapper.Transform, taken.Transform.Parent);
        Assert.Equal(Vector3.Zero, taken.Transform.Position);
        Assert.Equal(2, pool.VacantCount);
        Assert.Equal(0, pool.Manager.ItemInUseCount);
        Assert.Equal(0, pool.Config.ItemsInUse);
        Assert.Null(pool.Manager.PrefabOf(taken));
    }

    [Fact]
    public void CallbacksAreOneShotAndAddedOnce()
    {
        var calls = 0;
        PoolEventProcessor.PoolEvent callback = _ => calls++;
        var taken = pool.Manager.GetFromPool(pool.Template);
        pool.Manager.AddBeforeReturnEvent(taken, callback);
        pool.Manager.AddBeforeReturnEvent(taken, callback);
        pool.Manager.ReturnToPool(taken);
        Assert.Equal(1, calls);

        var again = pool.Manager.GetFromPool(pool.Template);
        Assert.Same(taken, again);
        pool.Manager.ReturnToPool(again);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void FailingCallbackErrorNamesTheCallbackAndTheObject()
    {
        var taken = pool.Manager.GetFromPool(pool.Template);
        taken.Name = "Crate 7";
        var lid = new JammedLid();
        pool.Manager.AddBeforeReturnEvent(taken, lid.Close);
        pool.Manager.AddBeforeReturnEvent(taken, _ => throw new InvalidOperationException("hinge broke"));
        var mark = pool.Host.Log.Count;

        pool.Manager.ReturnToPool(taken);

        var errors = pool.Host.Log.Since(mark).Where(line => line.Kind == Engine.Logging.LogKind.Error).Select(line => line.Text).ToList();
        Assert.Equal(2, errors.Count);
        // Newest first: the lambda, named by the test that wrote it rather than by its compiler-made class.
        var lambdaNaming = errors[0].Split('\n')[^1];
        Assert.Contains($"{nameof(PoolManagerTests)}.<{nameof(FailingCallbackErrorNamesTheCallbackAndTheObject)}>", lambdaNaming);
        Assert.Contains("\"Crate 7\"", lambdaNaming);
        Assert.DoesNotContain("<>c", lambdaNaming);
        var methodNaming = errors[1].Split('\n')[^1];
        Assert.Contains($"{nameof(JammedLid)}.{nameof(JammedLid.Close)}", methodNaming);
        Assert.Contains("\"Crate 7\"", methodNaming);
        Assert.StartsWith("lid jammed\n", errors[1]);
    }

    private sealed class JammedLid
    {
        public void Close(SceneObject pooledObject) => throw new InvalidOperationException("lid jammed");
    }

    [Fact]
    public void FailingCallbackIsLoggedAndTheOthersStillRun()
    {
        var mark = pool.Host.Log.Count;
        var ran = false;
        var taken = pool.Manager.GetFromPool(pool.Template);
        pool.Manager.AddBeforeReturnEvent(taken, _ => ran = true);
        pool.Manager.AddBeforeReturnEvent(taken, _ => throw new InvalidOperationException("callback broke"));

        Assert.True(pool.Manager.ReturnToPool(taken));

        Assert.True(ran);
        var error = Assert.Single(pool.Host.Log.Since(mark), line => line.Kind == Engine.Logging.LogKind.Error).Text;
        Assert.StartsWith("callback broke\n", error);
        Assert.Contains(nameof(FailingCallbackIsLoggedAndTheOthersStillRun), error);
        Assert.Equal(0, pool.Manager.ItemInUseCount);
    }

    [Fact]
    public void CallbacksAttachOnlyToObjectsInUse()
    {
        var foreign = new SceneObject("Foreign");
        Assert.False(pool.Manager.AddBeforeReturnEvent(foreign, _ => { }));
        Assert.False(pool.Manager.AddBeforeReturnEvent((SceneObject?)null, _ => { }));
    }

    [Fact]
    public void ReturningVacantForeignOrMissingObjectsChangesNothing()
    {
        var taken = pool.Manager.GetFromPool(pool.Template);
        Assert.True(pool.Manager.ReturnToPool(taken));
        var callsAfterFirstReturn = pool.CallLog.Calls.Count;

        Assert.True(pool.Manager.ReturnToPool(taken));
        Assert.False(pool.Manager.ReturnToPool(new SceneObject("Foreign")));
        Assert.False(pool.Manager.ReturnToPool((SceneObject?)null));

        Assert.Equal(callsAfterFirstReturn, pool.CallLog.Calls.Count);
        Assert.Equal(2, pool.VacantCount);
        Assert.Equal(0, pool.Manager.ItemInUseCount);
    }

    [Fact]
    public void TakingTheLastVacantObjectRefillsOneObjectPerPassOfPointSixSeconds()
    {
        // The refill throttle makes its first pass in the first physics step.
        pool.Host.Frames(1);
        pool.Manager.InitPoolingPrefab(pool.Template, 2);
        pool.Manager.GetFromPool(pool.Template);
        pool.Manager.GetFromPool(pool.Template);
        Assert.Equal(0, pool.VacantCount);

        var vacantAfterStep = new List<int>();
        for (var step = 2; step <= 130; step++)
        {
            pool.Host.Frames(1);
            vacantAfterStep.Add(pool.VacantCount);
        }

        // Passes at steps 31, 61 and 91 (30 steps of 0.02 s apart) each add one object; the
        // request of three is then served and the pool stays at three.
        int VacantAt(int step) => vacantAfterStep[step - 2];
        Assert.Equal(0, VacantAt(30));
        Assert.Equal(1, VacantAt(31));
        Assert.Equal(1, VacantAt(60));
        Assert.Equal(2, VacantAt(61));
        Assert.Equal(2, VacantAt(90));
        Assert.Equal(3, VacantAt(91));
        Assert.Equal(3, VacantAt(130));
        Assert.Equal(5, pool.Manager.TotalItemsCount);
    }

    [Fact]
    public void APoolThatRunsDryAndGetsEverythingBackStopsGrowing()
    {
        pool.Host.Frames(1);
        pool.Manager.InitPoolingPrefab(pool.Template, 2);
        var totals = new List<int>();
        for (var round = 0; round < 6; round++)
        {
            // Everything vacant is taken, which leaves a refill request, and all of it comes back.
            var taken = new List<SceneObject>();
            while (pool.VacantCount > 0)
                taken.Add(pool.Manager.GetFromPool(pool.Template));
            foreach (var obj in taken)
                pool.Manager.ReturnToPool(obj);
            pool.Host.Frames(200);
            totals.Add(pool.Manager.TotalItemsCount);
        }

        // The first refill tops the pool up to three; later ones find everything back and add nothing.
        Assert.Equal(Enumerable.Repeat(3, 6), totals);
    }

    [Fact]
    public void TakingFromAnEmptyPoolCreatesOneObjectAtOnce()
    {
        var first = pool.Manager.GetFromPool(pool.Template);
        var second = pool.Manager.GetFromPool(pool.Template);
        var third = pool.Manager.GetFromPool(pool.Template);

        Assert.Equal(3, new[] { first, second, third }.Distinct().Count());
        Assert.Equal(3, pool.Manager.TotalItemsCount);
        Assert.Equal(0, pool.VacantCount);
        Assert.Equal(3, pool.Manager.ItemInUseCount);
    }

    [Fact]
    public void ExhaustedPoolWarnsAndReportsItsOwnError()
    {
        pool.Manager.InitPoolingPrefab(pool.Template, 2);
        pool.Config.MaximumCount = 3;
        for (var i = 0; i < 3; i++)
            pool.Manager.GetFromPool(pool.Template);

        var error = Assert.Throws<InvalidOperationException>(() => pool.Manager.GetFromPool(pool.Template));

        Assert.Equal("Pool named Crate is exhausted: all 3 of its objects are in use", error.Message);
        Assert.Contains("PoolManager: pool, named Crate exceed maximum object count 3", pool.Warnings);
        Assert.Equal(3, pool.Manager.TotalItemsCount);
    }

    [Fact]
    public void FullPoolDoesNotStallTheRefillOfOtherPools()
    {
        pool.Manager.InitPoolingPrefab(pool.Template, 1);
        pool.Config.MaximumCount = 1;
        pool.Manager.GetFromPool(pool.Template);
        var other = SceneObject.CreateTemplate("Barrel");
        pool.Manager.GetFromPool(other);
        pool.Manager.GetFromPool(other);

        pool.Host.Frames(100);

        Assert.Equal(0, pool.VacantCount);
        Assert.True(pool.Manager.GetConfig(other)!.Wrapper.Transform.ChildCount > 0);
    }

    [Fact]
    public void UnknownPoolAndRunTimeCopiesAreRefused()
    {
        var unknown = Assert.Throws<InvalidOperationException>(() =>
            pool.Manager.GetFromPoolNotInitable("Nothing", Vector3.Zero, Quaternion.Identity));
        Assert.Equal("No such pool named Nothing", unknown.Message);

        var copy = SceneObject.Instantiate(pool.Template);
        var refused = Assert.Throws<InvalidOperationException>(() => pool.Manager.InitPoolingPrefab(copy, 2));
        Assert.Equal("Prefab based objects are only allowed", refused.Message);
        Assert.Null(pool.Manager.GetConfig(copy));
    }

    [Fact]
    public void LaterInitialCountsAreIgnored()
    {
        pool.Manager.InitPoolingPrefab(pool.Template, 4);
        pool.Manager.InitPoolingPrefab(pool.Template, 10);

        Assert.Equal(4, pool.VacantCount);
        Assert.Equal(4, pool.Config.InitialCount);
    }

    [Fact]
    public void FillingAheadCopiesAFrameSBudgetByTemplateSizeAndCountsObjectsInUse()
    {
        // 102 components: three copies spend a frame's budget of 300.
        var crowd = SceneObject.CreateTemplate("Crowd");
        crowd.AddComponent<Marker>();
        for (var i = 0; i < 50; i++)
            new SceneObject("Member", crowd.Transform).AddComponent<Marker>();
        var small = SceneObject.CreateTemplate("Pebble");

        pool.Manager.FillAhead(crowd, 7);
        pool.Manager.FillAhead(small, 4);
        var crowdConfig = pool.Manager.GetConfig(crowd)!;
        var smallConfig = pool.Manager.GetConfig(small)!;
        int Made(PoolManager.PoolConfig config) => config.Wrapper.Transform.ChildCount + config.ItemsInUse;
        Assert.Equal((0, 0), (Made(crowdConfig), Made(smallConfig)));
        Assert.True(pool.Manager.IsFillingAhead);

        // The first frame after the load is left alone.
        pool.Host.Frames(1);
        Assert.Equal(0, Made(crowdConfig));
        pool.Host.Frames(1);
        Assert.Equal(3, Made(crowdConfig));
        pool.Manager.GetFromPool(crowd);
        pool.Host.Frames(1);
        Assert.Equal((6, 1), (Made(crowdConfig), crowdConfig.ItemsInUse));

        // The crowd's last copy leaves the rest of the frame to the next pool in line.
        pool.Host.Frames(1);
        Assert.Equal((7, 4), (Made(crowdConfig), Made(smallConfig)));
        pool.Host.Frames(5);
        Assert.Equal(11, pool.Manager.TotalItemsCount);
        Assert.False(pool.Manager.IsFillingAhead);
    }

    [Fact]
    public void FillingAheadStopsAtThePoolsMaximumAndForATemplateDestroyedMeanwhile()
    {
        pool.Manager.FillAhead(pool.Template, 50);
        pool.Config.MaximumCount = 3;
        var gone = SceneObject.CreateTemplate("Gone");
        pool.Manager.FillAhead(gone, 5);
        SceneObject.Destroy(gone);

        pool.Host.Frames(4);

        Assert.Equal(3, pool.VacantCount);
        Assert.Equal(3, pool.Manager.TotalItemsCount);
        Assert.False(pool.Manager.IsFillingAhead);
    }

    [Fact]
    public void DelayedReturnCountsOnlyUnpausedTime()
    {
        var taken = pool.Manager.GetFromPool(pool.Template);
        Assert.False(pool.Manager.ReturnToPoolWithDelay(new SceneObject("Foreign"), 2f));
        Assert.True(pool.Manager.ReturnToPoolWithDelay(taken, 2f));

        pool.Host.Frames(50);
        GameplayUtils.PauseGame();
        pool.Host.Frames(200);
        GameplayUtils.ResumeGame();
        pool.Host.Frames(48);
        Assert.True(taken.ActiveSelf);
        Assert.Null(taken.Transform.Parent);

        pool.Host.Frames(3);
        Assert.False(taken.ActiveSelf);
        Assert.Same(pool.Config.Wrapper.Transform, taken.Transform.Parent);
    }

    [Fact]
    public void DelayedReturnLeavesAnObjectThatWasReturnedAndTakenAgain()
    {
        var taken = pool.Manager.GetFromPool(pool.Template);
        pool.Manager.ReturnToPoolWithDelay(taken, 1f);
        pool.Manager.ReturnToPool(taken);
        var retaken = pool.Manager.GetFromPool(pool.Template);
        Assert.Same(taken, retaken);

        pool.Host.Frames(100);

        Assert.True(retaken.ActiveSelf);
        Assert.Same(pool.Template, pool.Manager.PrefabOf(retaken));
        Assert.Equal(1, pool.Manager.ItemInUseCount);
        Assert.True(pool.Manager.ReturnToPool(retaken));
    }

    [Fact]
    public void TwoComponentsOfOneInitableTypeEachGetInitTwice()
    {
        var template = SceneObject.CreateTemplate("Twin");
        template.AddComponent<RecordingInitable>().Log = pool.CallLog;
        var second = template.AddComponent<RecordingInitable>();
        second.Log = pool.CallLog;
        second.Label = "b";

        pool.Manager.GetFromPool(template);

        Assert.Equal(new[] { typeof(RecordingInitable), typeof(RecordingInitable) }, pool.Manager.GetConfig(template)!.InitableComponents);
        Assert.Equal(new[] { "Init a", "Init b", "Init a", "Init b" }, pool.CallLog.Names());
    }

    [Fact]
    public void FailingInitReachesTheCallerWithTheCountsKept()
    {
        var template = SceneObject.CreateTemplate("Faulty");
        template.AddComponent<FailingInitable>();

        var error = Assert.Throws<InvalidOperationException>(() => pool.Manager.GetFromPool(template));

        Assert.Equal("Init failed on purpose", error.Message);
        var config = pool.Manager.GetConfig(template)!;
        Assert.Equal(1, config.ItemsInUse);
        Assert.Equal(1, pool.Manager.ItemInUseCount);
        var taken = Assert.Single(SceneObject.FindAllOfType<FailingInitable>()).SceneObject;
        Assert.True(pool.Manager.ReturnToPool(taken));
        Assert.Equal(0, config.ItemsInUse);
        Assert.Equal(0, pool.Manager.ItemInUseCount);
    }

    [Fact]
    public void TypedTakesReturnTheCopysComponent()
    {
        var templateMarker = pool.Template.AddComponent<Marker>();

        var byComponent = pool.Manager.GetFromPool(templateMarker);
        var byTemplate = pool.Manager.GetFromPool<RecordingInitable>(pool.Template);
        var byName = pool.Manager.GetFromPoolNotInitable<Marker>("Crate", Vector3.One, Quaternion.Identity);

        Assert.NotSame(templateMarker, byComponent);
        Assert.Same(pool.Template, pool.Manager.PrefabOf(byComponent.SceneObject));
        Assert.Same(pool.Template, pool.Manager.PrefabOf(byTemplate.SceneObject));
        Assert.Equal(Vector3.One, byName.Transform.Position);
        var missing = Assert.Throws<InvalidOperationException>(() => pool.Manager.GetFromPool<FailingInitable>(pool.Template));
        Assert.Contains("Crate", missing.Message);
        Assert.Equal(3, pool.Manager.ItemInUseCount);
    }

    [Fact]
    public void ItemsInUseFillTheCallersBufferInTakingOrder()
    {
        var marked = SceneObject.CreateTemplate("Marked");
        marked.AddComponent<Marker>();
        var first = pool.Manager.GetFromPool(marked);
        pool.Manager.GetFromPool(pool.Template);
        var third = pool.Manager.GetFromPool(marked);
        var fourth = pool.Manager.GetFromPool(marked);

        var buffer = new Marker[2];
        Assert.Equal(2, pool.Manager.GetItemInUse(buffer));
        Assert.Same(first, buffer[0].SceneObject);
        Assert.Same(third, buffer[1].SceneObject);

        pool.Manager.ReturnToPool(first);
        var large = new Marker[10];
        Assert.Equal(2, pool.Manager.GetItemInUse(large));
        Assert.Same(third, large[0].SceneObject);
        Assert.Same(fourth, large[1].SceneObject);
    }

    [Fact]
    public void TheFirstManagerStaysRegisteredUntilItsSceneGoes()
    {
        Assert.Same(pool.Manager, PoolManager.Require());
        new SceneObject("Second").AddComponent<PoolManager>();
        Assert.Same(pool.Manager, PoolManager.Require());

        SceneObject.DestroyImmediate(pool.Manager.SceneObject);
        var error = Assert.Throws<InvalidOperationException>(() => PoolManager.Require());
        Assert.Equal("PoolManager is not initialized", error.Message);

        var next = new SceneObject("Next").AddComponent<PoolManager>();
        Assert.Same(next, PoolManager.Require());
    }

    [Fact]
    public void DebugReportListsTheObjectsInUseEveryTenSeconds()
    {
        pool.Manager.IsDebug = true;
        GameManager.ShowDebugs = true;
        var taken = pool.Manager.GetFromPool(pool.Template);
        var mark = pool.Host.Log.Count;
        pool.Host.Frames(501);

        Assert.Equal(new[] { taken }, pool.Manager.DebugArray);
        Assert.Equal(2, pool.Host.Log.Since(mark).Count(line => line.Text.Contains("Crate(Clone)", StringComparison.Ordinal)));
    }
}
