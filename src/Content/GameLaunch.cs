using Content.Debug;
using Content.Desktop;
using Engine.Hosting;
using Game.Cameras;

namespace Content;

/// <summary>
/// Makes a new host a run of the game, the same way for the window, a headless run and the tests:
/// the content registered, the desktop bindings, the layers that do not collide, this run's settings, in a touch run the touch
/// screen (the mouse is its one finger) and, in a debug run, the debug tools. Call once the host
/// exists and before the first scene loads.
/// </summary>
public static class GameLaunch
{
    public static void Prepare(Runtime runtime, RunSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        ContentCatalog.RegisterAll();
        DesktopBindings.Apply(runtime.Input);
        PhysicsLayers.Apply(runtime.GetSystem<Engine.Physics.PhysicsSystem>());
        runtime.Services.Set(settings);
        InputManager.IsTouchDevice = settings.Touch;
        runtime.Services.Set(settings.Locale);
        DebugContent.StartRun(settings.Debug);
    }

    /// <summary>The textures painted so far for the scenes to come: the bank's, and the city maps painted ahead.</summary>
    public static IEnumerable<Engine.Rendering.Texture2D> PaintedAhead() =>
        Art.TextureBank.Painted().Concat(Frontend.MapTextureBuilder.PaintedAhead());

    /// <summary>
    /// Starts on worker threads what the scene's build can have made before the host exists; call
    /// first thing in a run, so it is made while the window opens.
    /// </summary>
    public static void StartAhead(string scene)
    {
        Engine.Storage.KeyValueStore.WarmUp();
        Art.PeopleTextures.PaintAhead();
        // A run that starts at the notice or the menu reaches the city after them, where it is ready.
        if (scene is ContentCatalog.GameScene or ContentCatalog.HealthScene or ContentCatalog.MenuScene or ContentCatalog.PerformanceDetectingScene)
            City.CityScene.PrepareAhead();
    }
}
