/*
 * Checks how SectorManager follows the main camera: which sectors are active, when listeners hear
 * of a change and how the check period and look-ahead depend on speed. SectorFixture builds the
 * host, camera and manager, then records listener calls as text that tests compare with Said. Time
 * advances in physics steps of 0.02 s, and the manager looks at the camera periodically, so tests
 * run enough frames for a check to fall due. Most expectations start from sector 55, the cell
 * whose lower corner is the world origin.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Engine.Rendering;
using Game.GlobalComponent;

namespace Game.Tests.Core;

public sealed class SectorManagerTests : IDisposable
{
    /// <summary>
    /// The order is the one GetAroundSectors gives, with 55 itself last. Expected call texts are
    /// joined from this array, so reordering it breaks the comparisons.
    /// </summary>
    private static readonly int[] AroundOf55 = { 44, 54, 64, 45, 65, 46, 56, 66, 55 };

    private SectorFixture? fixture;

    public void Dispose() => fixture?.Dispose();

    private static string Said(string kind, params int[] sectors) => SectorFixture.Describe(kind, sectors);

    /// <summary>
    /// Stores the fixture in the field before the test goes on, so Dispose ends the host even when
    /// an assertion fails.
    /// </summary>
    private SectorFixture Create(Vector3 cameraPosition, bool hasCamera = true) =>
        fixture = new SectorFixture(cameraPosition: cameraPosition, hasCamera: hasCamera);

    /// <summary>
    /// Uses a bare host because the fixture would register a manager of its own. The second
    /// manager's period stays 0, which shows that it did not set itself up.
    /// </summary>
    [Fact]
    public void AccessorFailsWithoutManagerAndKeepsTheFirstOfTwo()
    {
        using var host = new GameTestHost();
        var error = Assert.Throws<InvalidOperationException>(() => SectorManager.Require());
        Assert.Equal("SectorManager is not initialized", error.Message);

        var first = new SceneObject("First").AddComponent<SectorManager>();
        var second = new SceneObject("Second").AddComponent<SectorManager>();

        Assert.Same(first, SectorManager.Require());
        Assert.Equal(0f, second.CheckPeriod);
        SceneObject.Destroy(first.SceneObject);
        // Destroy takes effect during the frame, so one must run before the accessor fails. The
        // surviving second manager does not take the first one's place.
        host.Frames(1);
        Assert.Throws<InvalidOperationException>(() => SectorManager.Require());
    }

    /// <summary>
    /// The fixture's constructor throws here, so no fixture reaches the field and cleanup rests on
    /// the constructor's own catch block.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, "SectorSize")]
    [InlineData(float.NaN, 10, "SectorSize")]
    [InlineData(100f, 0, "SectorLineCount")]
    public void MisconfiguredGridIsRefusedOnWaking(float size, int lineCount, string field)
    {
        var error = Assert.ThrowsAny<Exception>(() => new SectorFixture(configure: m =>
        {
            m.SectorSize = size;
            m.SectorLineCount = lineCount;
        }));

        // The engine may wrap the exception thrown on waking, so the field name is looked for in
        // the inner one when there is one.
        Assert.Contains(field, (error.InnerException ?? error).Message);
        Assert.Throws<InvalidOperationException>(() => SectorManager.Require());
    }

    [Fact]
    public void WakingTakesTheActiveSetFromTheCameraAtOnceWithoutTellingListeners()
    {
        var sectors = Create(Vector3.Zero);

        Assert.Equal(1f, sectors.Manager.CheckPeriod);
        // The around list already ends with 55 and the viewer's own sector is added once more, so
        // 55 appears twice among the ten entries.
        Assert.Equal(AroundOf55.Append(55), sectors.Manager.GetAllActiveSectors());
        sectors.Host.Frames(300);

        Assert.Empty(sectors.Calls);
        Assert.Equal(2f, sectors.Manager.CheckPeriod, 4);
        // The active block covers columns and rows 4 to 6, that is -100 up to but not including
        // 200. The lower edge belongs to it, so -100 is active and -100.01 is not.
        Assert.True(sectors.Manager.IsInActiveSector(new Vector3(150f, 0f, 150f)));
        Assert.True(sectors.Manager.IsInActiveSector(new Vector3(-100f, 0f, -100f)));
        Assert.False(sectors.Manager.IsInActiveSector(new Vector3(-100.01f, 0f, -100f)));
        Assert.False(sectors.Manager.IsInActiveSector(new Vector3(250f, 0f, 0f)));
    }

    /// <summary>
    /// Speeds stay below 15, so no look-ahead mixes in. In the first case x goes from 90 to 110 in
    /// 4 s, from column 5 to column 6. Column 7 (47, 57, 67) then becomes active and column 4 (44,
    /// 54, 64) drops out, while the shared columns 5 and 6 go unreported.
    /// </summary>
    [Theory]
    // +x into 56, -z into 45, diagonally into 66, -x into 54.
    [InlineData(90f, 50f, 5f, 0f, new[] { 47, 57, 67 }, new[] { 44, 54, 64 })]
    [InlineData(50f, 10f, 0f, -5f, new[] { 34, 35, 36 }, new[] { 64, 65, 66 })]
    [InlineData(95f, 95f, 5f, 5f, new[] { 75, 76, 57, 67, 77 }, new[] { 44, 54, 64, 45, 46 })]
    [InlineData(10f, 50f, -14f, 0f, new[] { 43, 53, 63 }, new[] { 46, 56, 66 })]
    public void SlowMoveIntoTheNextCellReportsExactlyTheDifference(float x, float z, float vx, float vz, int[] activated, int[] deactivated)
    {
        var sectors = Create(new Vector3(x, 0f, z));

        sectors.Move(new Vector3(vx, 0f, vz), 4f);

        Assert.Equal(new[] { Said("activate", activated), Said("deactivate", deactivated) }, sectors.CallTexts);
        var center = sectors.Manager.GetSector(sectors.Camera!.Position);
        // Listeners hear differences, but the stored set must still equal the complete list for
        // the new centre, its double entry included.
        Assert.Equal(sectors.Manager.GetAroundSectors(center).Append(center), sectors.Manager.GetAllActiveSectors());
    }

    /// <summary>
    /// Look-ahead joins the set when the viewer changes cell, not while it speeds along inside one.
    /// At 20 from x = 10 several checks pass in sector 55 without a call. The first call comes in
    /// 56 and brings column 7 together with column 8, the far neighbours of 57.
    /// </summary>
    [Theory]
    // Along +x at 20: the neighbours of 57 come too.
    [InlineData(10f, 50f, 20f, 0f, new[] { 47, 57, 67, 48, 58, 68 }, new[] { 44, 54, 64 })]
    // Along -x at 20 into 54: the neighbours of 53.
    [InlineData(90f, 50f, -20f, 0f, new[] { 43, 53, 63, 42, 52, 62 }, new[] { 46, 56, 66 })]
    // A z share of 0.28 stays on the row; 0.6 steps a row as well (the neighbours of 67).
    [InlineData(10f, 10f, 19.2f, 5.6f, new[] { 47, 57, 67, 48, 58, 68 }, new[] { 44, 54, 64 })]
    [InlineData(10f, 10f, 16f, 12f, new[] { 47, 57, 67, 76, 77, 58, 68, 78 }, new[] { 44, 54, 64 })]
    // At 14 there is no look-ahead.
    [InlineData(10f, 50f, 14f, 0f, new[] { 47, 57, 67 }, new[] { 44, 54, 64 })]
    public void FastMoveAddsTheSectorsAhead(float x, float z, float vx, float vz, int[] activated, int[] deactivated)
    {
        var sectors = Create(new Vector3(x, 0f, z));

        sectors.MoveUntilCalled(new Vector3(vx, 0f, vz), maxSeconds: 10f);

        Assert.Equal(new[] { Said("activate", activated), Said("deactivate", deactivated) }, sectors.CallTexts);
        // Crossing the cell edge from 55 leads to 56 along +x and to 54 along -x. The sector ahead
        // does not replace the viewer's own.
        Assert.Equal(56 - (vx < 0 ? 2 : 0), sectors.Manager.ViewerSector);
        Assert.Equal(vx * vx + vz * vz > 15f * 15f, sectors.Manager.IsExtraSectors);
    }

    /// <summary>
    /// The expected periods fit 10 / (speed + 5): 2 s at rest, 10 / 15 = 2/3 s at speed 10 and 10 /
    /// 45 = 2/9 s at speed 40. Starting at x = -450 keeps the fastest run, 160 units in 4 s, inside
    /// the grid.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, false)]
    [InlineData(5f, 1f, false)]
    [InlineData(10f, 2f / 3f, false)]
    [InlineData(20f, 0.4f, true)]
    [InlineData(40f, 2f / 9f, true)]
    public void CheckPeriodFollowsTheMeasuredSpeed(float speed, float period, bool isFast)
    {
        var sectors = Create(new Vector3(-450f, 0f, 0f));

        sectors.Move(new Vector3(speed, 0f, 0f), 4f);

        // The throttle's delta time also holds the previous call's overshoot (under one step), so
        // the speed reads a little low and the period a little long.
        Assert.InRange(sectors.Manager.CheckPeriod, period - 1e-3f, period * 1.1f);
        Assert.Equal(isFast, sectors.Manager.IsExtraSectors);
        Assert.Equal(isFast ? 200f : 100f, sectors.Manager.DynamicSectorSize);
        Assert.Equal(sectors.Camera!.Position, sectors.Manager.DynamicWorldCenter);

        // Five seconds leave room for two checks: the first may still average in some of the
        // earlier motion, and the next measures pure standstill. Both come at most about 2 s after
        // the one before.
        sectors.Move(Vector3.Zero, 5f);

        Assert.Equal(2f, sectors.Manager.CheckPeriod, 3);
        Assert.False(sectors.Manager.IsExtraSectors);
    }

    [Fact]
    public void FastCameraIsNoticedWithinTheShortPeriod()
    {
        // At 40 units per second the cell edge x = 100 is crossed 2.25 s after the start.
        var sectors = Create(new Vector3(10f, 0f, 50f));

        var seconds = sectors.MoveUntilCalled(new Vector3(40f, 0f, 0f), maxSeconds: 5f);

        // The upper bound is the edge crossing plus one full period of 2/9 s, plus one physics
        // step of 0.02 s and a little for rounding.
        Assert.InRange(seconds, 2.25f, 2.25f + 2f / 9f + 0.021f);
    }

    [Fact]
    public void LeavingTheGridDeactivatesEverythingOnceAndReturningActivatesAgain()
    {
        var sectors = Create(Vector3.Zero);
        var outside = new Vector3(2000f, 0f, 0f);

        sectors.Camera!.Position = outside;
        // Six seconds cover several checks outside the grid. The error is logged again at later
        // checks, while the listeners hear of the loss once. Activation listeners are called too,
        // with an empty array.
        sectors.Host.Frames(300);

        Assert.Equal(new[] { Said("activate"), Said("deactivate", AroundOf55) }, sectors.CallTexts);
        Assert.True(sectors.Errors.Count(e => e == "Out of sector net") >= 2);
        Assert.Empty(sectors.Manager.GetAllActiveSectors());
        Assert.False(sectors.Manager.IsInActiveSector(outside));
        Assert.False(sectors.Manager.IsInActiveSector(Vector3.Zero));

        sectors.Calls.Clear();
        sectors.Camera.Position = Vector3.Zero;
        // Three seconds exceed the longest period of 2 s, so a check is certain to see the camera
        // back inside.
        sectors.Host.Frames(150);

        // The jump back measures as fast travel along -x, so the neighbours of 54 come too.
        Assert.Equal(new[] { Said("activate", AroundOf55.Concat(new[] { 43, 53, 63 }).ToArray()), Said("deactivate") }, sectors.CallTexts);
    }

    [Fact]
    public void ListenersAreCalledInTheOrderAdded()
    {
        // The camera starts one unit before the edge at x = 100 and reaches it after 0.5 s, well
        // within the 3 s run. Both activation listeners come before either deactivation listener.
        var sectors = Create(new Vector3(99f, 0f, 50f));
        sectors.Manager.AddOnActivateListener(s => sectors.Calls.Add(("second activate", s)));
        sectors.Manager.AddOnDeactivateListener(s => sectors.Calls.Add(("second deactivate", s)));

        sectors.Move(new Vector3(2f, 0f, 0f), 3f);

        Assert.Equal(new[] { "activate", "second activate", "deactivate", "second deactivate" }, sectors.Calls.Select(c => c.Kind));
    }

    [Fact]
    public void CameraAppearingLateActivatesItsSectorsWithoutASpeedJump()
    {
        var sectors = Create(Vector3.Zero, hasCamera: false);

        Assert.Empty(sectors.Manager.GetAllActiveSectors());
        // Four seconds span more than one check period, yet the missing camera is reported a
        // single time.
        sectors.Host.Frames(200);
        Assert.Single(sectors.Errors, e => e.Contains("no main camera", StringComparison.Ordinal));

        sectors.AddCamera(new Vector3(0f, 30f, 0f));
        sectors.Host.Frames(150);

        // Had the camera's appearance been measured as travel, sectors ahead would be in this list
        // and the period would be shorter than 2 s.
        Assert.Equal(new[] { Said("activate", AroundOf55), Said("deactivate") }, sectors.CallTexts);
        Assert.Equal(2f, sectors.Manager.CheckPeriod, 3);
    }

    [Fact]
    public void NonAllocAppendsToTheCallersListWithoutClearingIt()
    {
        var sectors = Create(Vector3.Zero);
        var list = new List<int>(32) { 7 };

        sectors.Manager.GetAllActiveSectorsNonAlloc(list);
        sectors.Manager.GetAllActiveSectorsNonAlloc(list);

        var all = sectors.Manager.GetAllActiveSectors();
        // The active set has ten entries, so two appends after the 7 make 21 items. That fits the
        // capacity of 32, and the unchanged capacity shows that the list did not have to grow.
        Assert.Equal(new[] { 7 }.Concat(all).Concat(all), list);
        Assert.Equal(32, list.Capacity);

        // At z = 5000 the viewer is off the grid and the active set empties, so the call adds
        // nothing to the cleared list.
        sectors.Camera!.Position = new Vector3(0f, 0f, 5000f);
        sectors.Host.Frames(150);
        list.Clear();
        sectors.Manager.GetAllActiveSectorsNonAlloc(list);
        Assert.Empty(list);
    }

    [Fact]
    public void DebugKeepsTheLastLists()
    {
        // IsDebug is set in the configure callback, before the manager wakes. The one crossing,
        // from 55 to 56, leaves its two difference lists in the debug properties.
        fixture = new SectorFixture(cameraPosition: new Vector3(99f, 0f, 50f), configure: m => m.IsDebug = true);

        fixture.Move(new Vector3(2f, 0f, 0f), 3f);

        Assert.Equal(new[] { 47, 57, 67 }, fixture.Manager.DebugActiveSectors);
        Assert.Equal(new[] { 44, 54, 64 }, fixture.Manager.DebugDeactiveSectors);
    }
}

/// <summary>
/// A host with a sector manager (configured before it wakes) and a main camera; records the
/// listener calls; the host keeps the error lines.
/// </summary>
internal sealed class SectorFixture : IDisposable
{
    /// <summary>
    /// The camera is added first, so the manager finds it on waking. The manager's object stays
    /// inactive until position and settings are in place, because activating it wakes the
    /// component, which reads them at once. Listeners join after that, so the set taken on waking
    /// is not recorded.
    /// </summary>
    public SectorFixture(Vector3 managerPosition = default, Vector3 cameraPosition = default, Action<SectorManager>? configure = null, bool hasCamera = true)
    {
        Host = new GameTestHost();
        try
        {
            if (hasCamera)
                AddCamera(cameraPosition);
            var obj = new SceneObject("Sectors");
            obj.SetActive(false);
            obj.Transform.Position = managerPosition;
            Manager = obj.AddComponent<SectorManager>();
            configure?.Invoke(Manager);
            obj.SetActive(true);
        }
        catch
        {
            // A caller gets no instance from a constructor that throws, so the host must be ended
            // here before the exception goes on.
            Dispose();
            throw;
        }
        Manager.AddOnActivateListener(s => Calls.Add(("activate", s)));
        Manager.AddOnDeactivateListener(s => Calls.Add(("deactivate", s)));
    }

    public GameTestHost Host { get; }

    public SectorManager Manager { get; }

    /// <summary>
    /// Null until AddCamera has run, so Move and MoveUntilCalled need a fixture that has a camera.
    /// </summary>
    public Transform? Camera { get; private set; }

    public List<(string Kind, int[] Sectors)> Calls { get; } = new();

    /// <summary>The errors logged so far.</summary>
    public IReadOnlyList<string> Errors => Host.Log.Texts(LogKind.Error);

    /// <summary>The listener calls as "kind sector,sector,...".</summary>
    public string[] CallTexts => Calls.Select(c => Describe(c.Kind, c.Sectors)).ToArray();

    /// <summary>
    /// An empty array gives the kind followed by a single space, which is how tests express a call
    /// without sectors.
    /// </summary>
    public static string Describe(string kind, int[] sectors) => kind + " " + string.Join(",", sectors);

    public void AddCamera(Vector3 position)
    {
        var obj = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        obj.AddComponent<Camera>();
        obj.Transform.Position = position;
        Camera = obj.Transform;
    }

    /// <summary>Moves the camera by the velocity before each physics step, for the given time.</summary>
    public void Move(Vector3 velocity, float seconds)
    {
        // Rounding keeps float error in the division from costing a step: 4 s must come out as 200
        // frames, not 199.
        var frames = (int)MathF.Round(seconds / 0.02f);
        for (var i = 0; i < frames; i++)
            Step(velocity);
    }

    /// <summary>Moves the camera until a listener is called; returns the seconds it took.</summary>
    public float MoveUntilCalled(Vector3 velocity, float maxSeconds)
    {
        for (var frame = 1; frame <= (int)(maxSeconds / 0.02f); frame++)
        {
            Step(velocity);
            // Calls must be empty on entry, or this returns after the first step. Both listener
            // kinds are called within the same check, so the pair is complete when the loop stops.
            if (Calls.Count > 0)
                return frame * 0.02f;
        }
        throw new InvalidOperationException($"No sector change within {maxSeconds} s.");
    }

    private void Step(Vector3 velocity)
    {
        // The camera moves before the frame runs, so a check in that frame already sees the new
        // position.
        Camera!.Position += velocity * 0.02f;
        Host.Frames(1);
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
