/*
 * Checks that StashManager files scene objects under the sector they stand in at start and
 * switches them as sectors turn active or inactive. SectorFixture supplies the sectors and a
 * camera at the origin. Tests make objects with Prop, hand them to Stash, which runs the
 * component's start, and may then move the camera or name sectors by number. A second class covers
 * a start with no sector manager.
 */
using System.Numerics;
using Engine.Objects;
using Game.GlobalComponent;

namespace Game.Tests.Core;

public sealed class StashManagerTests : IDisposable
{
    private static readonly Vector3 CornerCell = new(-450f, 0f, -450f);

    private readonly SectorFixture sectors = new(cameraPosition: Vector3.Zero);

    public void Dispose() => sectors.Dispose();

    private static SceneObject Prop(string name, Vector3 position, bool isActive = true)
    {
        var prop = new SceneObject(name);
        prop.Transform.Position = position;
        prop.SetActive(isActive);
        return prop;
    }

    /// <summary>
    /// Keeps the object inactive until ObjectsToManage is filled, so the component can't wake with
    /// the list unset. The single frame then runs its start, which files the props.
    /// </summary>
    private StashManager Stash(params SceneObject[] objects)
    {
        var obj = new SceneObject("Stash");
        obj.SetActive(false);
        var stash = obj.AddComponent<StashManager>();
        stash.ObjectsToManage = objects;
        obj.SetActive(true);
        sectors.Host.Frames(1);
        return stash;
    }

    /// <summary>
    /// Runs 150 frames to give the sectors time to follow; a check straight after the move could
    /// still see the old state.
    /// </summary>
    private void MoveCameraTo(Vector3 position)
    {
        sectors.Camera!.Position = position;
        sectors.Host.Frames(150);
    }

    [Fact]
    public void StartSwitchesObjectsByTheActiveSectors()
    {
        var near = Prop("Near", new Vector3(150f, 0f, 150f));
        // Starts inactive inside an active sector and must come out switched on: the sector
        // decides, not the state the prop had.
        var switchedOff = Prop("SwitchedOff", new Vector3(50f, 0f, 50f), isActive: false);
        var far = Prop("Far", CornerCell);
        var outside = Prop("Outside", new Vector3(2000f, 0f, 0f));

        var stash = Stash(near, switchedOff, far, outside);

        Assert.Same(stash, StashManager.Instance);
        Assert.True(near.ActiveSelf);
        Assert.True(switchedOff.ActiveSelf);
        Assert.False(far.ActiveSelf);
        Assert.False(outside.ActiveSelf);
        Assert.Empty(stash.ObjectsToManage);
        // The prop at x = 2000 lies outside the sectors: it costs one logged error, is switched
        // off and doesn't stop the rest.
        Assert.Equal(new[] { "Out of sector net" }, sectors.Errors);
    }

    [Fact]
    public void ObjectsFollowTheCameraBetweenSectors()
    {
        var near = Prop("Near", new Vector3(150f, 0f, 150f));
        var far = Prop("Far", CornerCell);
        var farToo = Prop("FarToo", CornerCell + new Vector3(20f, 0f, 20f));
        var outside = Prop("Outside", new Vector3(2000f, 0f, 0f));
        Stash(near, far, farToo, outside);

        MoveCameraTo(CornerCell);

        Assert.False(near.ActiveSelf);
        Assert.True(far.ActiveSelf);
        Assert.True(farToo.ActiveSelf);
        Assert.False(outside.ActiveSelf);

        // Switched off by something else meanwhile: the next activation of its sector switches it on.
        far.SetActive(false);
        MoveCameraTo(Vector3.Zero);
        Assert.True(near.ActiveSelf);
        MoveCameraTo(CornerCell);
        Assert.True(far.ActiveSelf);
    }

    [Fact]
    public void ObjectsStayFiledUnderTheirStartingSector()
    {
        var near = Prop("Near", new Vector3(150f, 0f, 150f));
        var far = Prop("Far", CornerCell);
        Stash(near, far);
        // The two props trade places after filing. If positions were read again, near would be on
        // with the camera in the corner; it goes off because its starting sector did.
        near.Transform.Position = CornerCell;
        far.Transform.Position = Vector3.Zero;

        MoveCameraTo(CornerCell);

        Assert.False(near.ActiveSelf);
        Assert.True(far.ActiveSelf);
    }

    [Fact]
    public void DestroyedObjectsDropOutWithoutStoppingTheOthers()
    {
        var gone = Prop("Gone", CornerCell);
        var kept = Prop("Kept", CornerCell);
        var neverThere = Prop("NeverThere", CornerCell);
        // One prop dies before filing and another after it, so both the start and the later
        // switching meet a destroyed object.
        SceneObject.Destroy(neverThere);
        sectors.Host.Frames(1);
        Stash(gone, kept, neverThere);
        SceneObject.Destroy(gone);

        MoveCameraTo(CornerCell);

        Assert.False(gone.IsAlive());
        Assert.True(kept.ActiveSelf);
    }

    [Fact]
    public void TogglingSwitchesOnlyTheNamedSectors()
    {
        var a = Prop("A", Vector3.Zero);
        var b = Prop("B", new Vector3(150f, 0f, 0f));
        var stash = Stash(a, b);

        // The origin falls in sector 55 and x = 150 in sector 56. Sector 3 holds neither prop, so
        // naming a sector with nothing filed must work too.
        stash.SectorsToStash(new[] { 55, 3 });
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);

        stash.ToggleSectorsObjects(new[] { 56 }, false);
        stash.SectorsToUnstash(new[] { 55 });
        Assert.True(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
    }
}

public sealed class StashWithoutSectorsTests
{
    [Fact]
    public void StartingWithoutSectorManagerFailsWithItsMessage()
    {
        using var host = new GameTestHost();
        Assert.Null(StashManager.Instance);
        new SceneObject("Stash").AddComponent<StashManager>();

        // The host may pass the failure on wrapped in another exception, so the message is read
        // from the inner one when there is one.
        var error = Assert.ThrowsAny<Exception>(() => host.Frames(1));

        Assert.Equal("SectorManager is not initialized", (error.InnerException ?? error).Message);
    }
}
