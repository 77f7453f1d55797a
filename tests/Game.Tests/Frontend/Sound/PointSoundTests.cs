/*
 * Checks sounds played at a point in the world and the ambient zones that fade with distance. Most
 * tests call Build, which registers and loads a small scene holding a pool and a point sound
 * manager with the clips given, and then play by kind, by name or by clip. The sources come from
 * the pool, so its counters show when a sound has ended. The zone test builds its own scene and
 * moves a player transform to fixed distances from the centre.
 */
using System.Numerics;
using Content.Audio;
using Engine.Audio;
using Engine.Logging;
using Engine.Objects;
using Engine.Scenes;
using Game.Frontend;
using Game.GlobalComponent;
using Xunit;

namespace Game.Tests.Frontend.Sound;

public sealed class PointSoundTests : IDisposable
{
    private const string SceneName = "PointSoundTestScene";
    private readonly GameTestHost host = new();
    private PointSoundManager manager = null!;
    private PoolManager pool = null!;

    /// <summary>
    /// The scene is registered in a static registry that outlives the test, so it is removed before
    /// the host goes.
    /// </summary>
    public void Dispose()
    {
        SceneRegistry.Unregister(SceneName);
        host.Dispose();
    }

    [Fact]
    public void A_kind_is_played_by_one_of_its_clips_chosen_evenly_and_a_kind_without_clips_is_an_error()
    {
        var explosions = new[] { Clip("Boom1"), Clip("Boom2"), Clip("Boom3") };
        Build(0.5f, explosions.Select(c => Config(c.Name, c, TypeOfSound.Explosion)).Append(Config("Horn", Clip("Horn"), TypeOfSound.Klaxon)).ToArray());

        var counts = explosions.ToDictionary(c => c, _ => 0);
        // With 300 plays over three clips, about 100 each are expected, and 70 to 130 are
        // accepted. The duration of 0.01 seconds and the frame after each play let the sources
        // return instead of piling up.
        for (var i = 0; i < 300; i++)
        {
            counts[manager.PlaySoundAtPoint(Vector3.Zero, TypeOfSound.Explosion, 0.01f)!.Clip!]++;
            host.Frames();
        }
        Assert.All(counts.Values, n => Assert.InRange(n, 70, 130));

        // No configuration has the kind Fail, so the call logs an error and returns null rather
        // than throwing.
        Assert.Null(manager.PlaySoundAtPoint(Vector3.Zero, TypeOfSound.Fail, 0f));
        Assert.Contains("Wrong type", host.Log.Texts(LogKind.Error));
    }

    [Fact]
    public void Point_sounds_follow_the_game_sound_volume_through_a_pause()
    {
        SoundManager.instance.SetSoundValue(0.8f);
        var clip = Clip("Hit");
        Build(0.5f, Config("Hit", clip, TypeOfSound.hit));

        // The volume is a product: 0.5 for the manager, 1 for the configuration and 0.8 for the
        // sound setting give 0.4.
        Assert.Equal(0.4f, manager.PlaySoundAtPoint(Vector3.Zero, TypeOfSound.hit)!.Volume, 5);
        GameplayUtils.PauseGame();
        // A sound started during the pause still gets a source, but at volume 0. The three plays
        // also go through the three overloads, by kind, by clip and by name.
        Assert.Equal(0f, manager.PlaySoundAtPoint(Vector3.Zero, clip)!.Volume);
        GameplayUtils.ResumeGame();
        Assert.Equal(0.4f, manager.PlaySoundAtPoint(Vector3.Zero, "Hit")!.Volume, 5);
    }

    [Fact]
    public void A_source_goes_back_to_the_pool_after_its_clip_or_the_given_duration()
    {
        Build(1f, Config("Long", Clip("Long", 0.5f), TypeOfSound.CarHit));
        var source = manager.PlaySoundAtPoint(new Vector3(3f, 0f, 4f), TypeOfSound.CarHit)!;
        Assert.True(source.IsPlaying);
        Assert.Equal(new Vector3(3f, 0f, 4f), source.Transform.Position);
        Assert.Equal(1, pool.ItemInUseCount);
        // The clip lasts 0.5 seconds. After 20 frames its source must still be out, and after 10
        // more it must be back in the pool.
        host.Frames(20);
        Assert.Equal(1, pool.ItemInUseCount);
        host.Frames(10);
        Assert.Equal(0, pool.ItemInUseCount);

        // The duration given, 0.1 seconds, cuts the half-second clip short: 8 frames are enough
        // here, where the full clip outlasted 20.
        manager.PlaySoundAtPoint(Vector3.Zero, TypeOfSound.CarHit, 0.1f);
        host.Frames(8);
        Assert.Equal(0, pool.ItemInUseCount);
        // The pool is warm: no new source for the next sounds.
        var made = pool.TotalItemsCount;
        manager.PlaySoundAtPoint(Vector3.Zero, TypeOfSound.CarHit);
        Assert.Equal(made, pool.TotalItemsCount);
    }

    [Fact]
    public void By_name_the_last_configuration_of_that_name_plays_and_an_unknown_name_is_an_error()
    {
        var second = Clip("Second");
        // Both configurations share the name Door, so the later one has to replace the earlier in
        // the lookup by name.
        Build(1f, Config("Door", Clip("First"), TypeOfSound.OpenDoorSound), Config("Door", second, TypeOfSound.OpenDoorSound));
        Assert.Same(second, manager.PlaySoundAtPoint(Vector3.Zero, "Door")!.Clip);
        Assert.Null(manager.PlaySoundAtPoint(Vector3.Zero, "Window"));
        Assert.Contains("Wrong sound name", host.Log.Texts(LogKind.Error));
        Assert.Null(manager.PlaySoundAtPoint(Vector3.Zero, (AudioClip?)null));
    }

    [Fact]
    public void A_sphere_zone_fades_up_near_its_centre_down_towards_its_edge_and_stops_outside()
    {
        SoundManager.instance.SetSoundValue(1f);
        // These are filled in by the scene builder, which runs during LoadScene; they are null
        // until then.
        AmbientSoundPoint zone = null!;
        Transform player = null!;
        SceneRegistry.Register(SceneName, _ =>
        {
            new SceneObject("GameManagers").AddComponent<PoolManager>();
            player = new SceneObject("Player").Transform;
            // The player starts 100 units away, far outside the zone, so the zone must begin
            // silent.
            player.Position = new Vector3(0f, 0f, 100f);
            var template = SceneObject.CreateTemplate("AmbientPoint");
            template.AddComponent<AudioSource>();
            zone = new SceneObject("Park").AddComponent<AmbientSoundPoint>();
            zone.AmbiantPointPrefab = template;
            zone.AmbientPoints = [new AmbientSoundPoint.AmbientPoint { Name = "Birds", AmbientSound = Clip("Birds", 2f), MinVolume = 0f, MaxVolume = 1f }];
        });
        host.Host.LoadScene(SceneName);
        // The player is handed over once the scene is loaded, and the frames after that let the
        // zone create its source, which is why the source is read later still.
        zone.Player = player;
        host.Frames(30);
        var source = zone.AmbientPoints[0].AudioSource!;
        Assert.Equal("Park_0", source.Name);
        Assert.Equal(SceneObject.Find(AmbientSoundPoint.PointsParetName)!.Transform, source.Transform.Parent);
        Assert.False(zone.IsPlaing);

        player.Position = new Vector3(0f, 0f, 2f);
        host.Frames(200);
        Assert.True(zone.IsPlaing);
        Assert.True(source.IsPlaying);
        var loud = source.Volume;
        // Two units from the centre the volume has to climb to at least half of the maximum of 1.
        // The value is kept to compare with the one near the edge.
        Assert.InRange(loud, 0.5f, 1f);

        // At 9.5 the player is still inside, so the zone is muting but its source plays on, more
        // quietly. At 10.5 it is outside and the source must stop.
        player.Position = new Vector3(0f, 0f, 9.5f);
        host.Frames(100);
        Assert.True(zone.IsMuting);
        Assert.True(source.IsPlaying);
        Assert.True(source.Volume < loud);

        player.Position = new Vector3(0f, 0f, 10.5f);
        host.Frames(30);
        Assert.False(zone.IsPlaing);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Fields are set inside the builder, so the manager and pool can be used only after this
    /// returns. The clip list is emptied first, so that just the given configurations count.
    /// </summary>
    private void Build(float volume, params PointSoundManager.AudioClipConfig[] configs)
    {
        SceneRegistry.Register(SceneName, _ =>
        {
            var services = new SceneObject("GameManagers");
            pool = services.AddComponent<PoolManager>();
            manager = FrontendAudio.AddPointSounds(services);
            manager.Volume = volume;
            manager.AudioClips.Clear();
            manager.AudioClips.AddRange(configs);
        });
        host.Host.LoadScene(SceneName);
        host.Frames();
    }

    private static PointSoundManager.AudioClipConfig Config(string name, AudioClip clip, TypeOfSound type) =>
        new() { name = name, clip = clip, type = type, volume = 1f };

    /// <summary>
    /// The length is turned into samples at 44100 a second in one channel: 0.1 seconds become 4410
    /// samples and 0.5 become 22050.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.1f) => AudioClip.Create(name, (int)(44100 * seconds), 1, 44100);
}
