/*
 * Checks lookups over one small tree, UI/Canvas/Game, with an active and an inactive child under
 * Game. The same objects are sought by name, path, tag, component class and interface, with and
 * without inactive ones. The nested component types exist only to give the type searches something
 * to match.
 */
using Engine.Objects;

namespace Engine.Tests.Scenes;

public sealed class SceneSearchTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Marker : Component
    {
    }

    private interface ITagged
    {
    }

    private sealed class TaggedMarker : Component, ITagged
    {
    }

    [Fact]
    public void Objects_are_found_by_name_by_path_by_tag_and_by_component_type()
    {
        var ui = new SceneObject("UI");
        var canvas = new SceneObject("Canvas", ui.Transform);
        var game = new SceneObject("Game", canvas.Transform);
        var controls = new SceneObject("Controls", game.Transform) { Tag = "Player" };
        controls.AddComponent<Marker>();
        var hidden = new SceneObject("Hidden", game.Transform);
        hidden.AddComponent<TaggedMarker>();
        // From here on Hidden and its TaggedMarker are skipped unless includeInactive is true. It
        // is the only object with an ITagged component, so the interface search without that flag
        // gives null.
        hidden.SetActive(false);

        Assert.Same(controls, SceneObject.Find("UI/Canvas/Game/Controls"));
        Assert.Same(controls, SceneObject.Find("Controls"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(hidden, SceneObject.Find("Hidden", includeInactive: true));
        Assert.Same(controls, SceneObject.FindWithTag("Player"));
        Assert.NotNull(SceneObject.FindFirstOfType<Marker>());
        Assert.Null(SceneObject.FindFirstOfType<ITagged>());
        Assert.NotNull(SceneObject.FindFirstOfType<ITagged>(includeInactive: true));
        Assert.Same(controls.GetComponent<Marker>(), ui.GetComponentInChildren<Marker>());
        Assert.Null(ui.GetComponentInChildren<TaggedMarker>());
        Assert.NotNull(ui.GetComponentInChildren<TaggedMarker>(includeInactive: true));
        Assert.Same(game, controls.Transform.Parent!.SceneObject);
    }
}
