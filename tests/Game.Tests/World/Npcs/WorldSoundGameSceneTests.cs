/*
 * Plays the Game scene and measures how loud its sounds come out. Each scenario starts a
 * GameSceneHost of its own, steps it with Frames or RunUntil, and reads either audio sources with
 * their mixer groups or the voices the audio system is playing. Sound volume and pause are set
 * through SoundManager and GameplayUtils and are expected to act on the mixer groups, so loudness
 * is judged as source volume and group volume together. A voice can be short, so the tests that
 * wait for one look at the voices inside the waiting condition.
 */
using Engine.Audio;
using Engine.Scenes;
using Game.Character.CharacterController;
using Game.Enemy;
using Game.Frontend;
using Game.GlobalComponent;

namespace Game.Tests.World.Npcs;

/// <summary>The sound volume and the pause reach the sounds of the hero and the people of the Game scene.</summary>
public sealed class WorldSoundGameSceneTests
{
    // The hero's sources and those of every NPC and its controller.
    private static List<AudioSource> WorldSources() => SceneManager.ActiveScene.GetRootObjects()
        .Where(o => o.GetComponent<BaseNPC>() != null || o == GameSceneHost.Hero.SceneObject)
        .SelectMany(o => o.GetComponentsInChildren<AudioSource>(true))
        .ToList();

    /// <summary>
    /// A source without a mixer group counts as if its group stood at 1: a source at 0.5 gives 0.5
    /// alone and 0.4 under a group at 0.8.
    /// </summary>
    private static float Gain(AudioSource source) => source.Volume * (source.OutputAudioMixerGroup?.EffectiveVolume ?? 1f);

    [Fact]
    public void The_hero_and_the_people_fall_silent_with_the_sound_volume_at_zero_and_while_paused()
    {
        using var game = new GameSceneHost();
        game.Frames(100);
        var sources = WorldSources();
        // Assert.All passes on an empty list, so without this floor the checks below could succeed
        // with no source at all.
        Assert.True(sources.Count >= 3, $"Only {sources.Count} sources on the hero and the people.");
        Assert.All(sources, s => Assert.Equal(SoundRouting.GameSoundGroupName, s.OutputAudioMixerGroup?.Name));
        // The groups must be audible to begin with, or the silence checked next would prove
        // nothing.
        Assert.All(sources, s => Assert.True(s.OutputAudioMixerGroup!.EffectiveVolume > 0f));

        SoundManager.instance.SetSoundValue(0f);
        Assert.All(WorldSources(), s => Assert.Equal(0f, Gain(s)));
        SoundManager.instance.SetSoundValue(0.8f);
        // The group is compared and not the gain, since a source may have a volume of its own
        // below 1.
        Assert.All(WorldSources(), s => Assert.Equal(0.8f, s.OutputAudioMixerGroup!.EffectiveVolume, 3));

        GameplayUtils.PauseGame();
        Assert.All(WorldSources(), s => Assert.Equal(0f, Gain(s)));
        GameplayUtils.ResumeGame();
        // Resuming has to bring back the 0.8 set before the pause, not full volume.
        Assert.All(WorldSources(), s => Assert.Equal(0.8f, s.OutputAudioMixerGroup!.EffectiveVolume, 3));
    }
}

/// <summary>A gunshot, a pick-up and the traffic of the Game scene are heard at the sound volume and not at 0.</summary>
public sealed class OneShotSoundGameSceneTests
{
    // Fires the hero's pistol once and drops money at his feet; gives the loudest gain each clip
    // reached, every other voice of the mixer at its loudest under "others".
    private static Dictionary<string, float> ShootAndPickUp(float soundVolume)
    {
        using var game = new GameSceneHost();
        SoundManager.instance.SetSoundValue(soundVolume);
        var weapon = PlayerManager.Require().WeaponController!.CurrentWeapon!;
        var pickUps = Game.PickUps.PickUpManager.Require();
        var shot = weapon.SoundAttack!.Name;
        var money = pickUps.MoneyPickupSound!.Name;
        var audio = Engine.Hosting.Runtime.Require().GetSystem<AudioSystem>();
        // Entries start at 0, so a clip that never plays stays at 0 and fails the check that it
        // was heard.
        var loudest = new Dictionary<string, float> { [shot] = 0f, [money] = 0f, ["others"] = 0f };
        void Listen()
        {
            // A voice with no clip, or with a clip other than the two, counts under "others". Only
            // the peak is kept: samples of 0.2, 0.6 and 0.3 leave 0.6.
            foreach (var voice in audio.Voices)
            {
                var key = voice.Clip?.Name is { } name && loudest.ContainsKey(name) ? name : "others";
                loudest[key] = Math.Max(loudest[key], voice.Gain);
            }
        }

        // The shot is recognised by the attack time passing this value, so an earlier attack
        // cannot be taken for it.
        var before = weapon.LastAttackTime;
        game.Down("Fire");
        // Listening inside the condition samples the voices at each test of it; a clip that began
        // and ended during the wait would otherwise be missed.
        Assert.True(game.RunUntil(() => { Listen(); return weapon.LastAttackTime > before; }, 100), "The pistol never fired.");
        game.Up("Fire");
        game.Frames(10);
        Listen();
        pickUps.GenerateMoneyOnPoint(GameSceneHost.Hero.Transform.Position);
        // The drop is taken to be the last pick-up in the list, so it must be read before anything
        // else is added.
        var drop = pickUps.DropedPickups[^1];
        Assert.True(game.RunUntil(() => { Listen(); return pickUps.PickupWasTaked(drop); }, 100), "The hero never took the money at his feet.");
        // The traffic about the hero by now, engines running.
        for (var frame = 0; frame < 300; frame += 10)
        {
            game.Frames(10);
            Listen();
        }
        // A traffic driver's source must be playing by the end, or silence under "others" could
        // simply mean an empty street.
        Assert.Contains(audio.Sources, s => s.SceneObject.Name.StartsWith(global::Content.Traffic.TrafficTemplates.TrafficDriverName, StringComparison.Ordinal) && s.IsPlaying);
        return loudest;
    }

    [Fact]
    public void A_gunshot_and_a_pick_up_are_heard_and_fall_silent_with_the_sound_volume_at_zero()
    {
        var heard = ShootAndPickUp(1f);
        Assert.All(heard.Where(h => h.Key != "others"), h => Assert.True(h.Value > 0.05f, $"{h.Key} was heard at {h.Value} with the sound volume at 1"));

        var silent = ShootAndPickUp(0f);
        // Here "others" counts too, and the comparison is exact: the faintest voice fails it.
        Assert.All(silent, h => Assert.True(h.Value == 0f, $"{h.Key} was heard at {h.Value} with the sound volume at 0"));
    }
}

/// <summary>The hero's landing is heard from his animator's landing state.</summary>
public sealed class LandingSoundGameSceneTests
{
    [Fact]
    public void A_fall_onto_the_street_plays_the_landing_sound()
    {
        using var game = new GameSceneHost();
        var audio = Engine.Hosting.Runtime.Require().GetSystem<AudioSystem>();
        var body = GameSceneHost.Hero.MainRigidbody!;
        // Lifts the hero 2.5 m so that he falls from there. The wait below asks for a gain above 0
        // as well as the clip's name, because a voice playing at 0 is not heard.
        body.Position += new System.Numerics.Vector3(0f, 2.5f, 0f);
        var landed = game.RunUntil(() => audio.Voices.Any(v => v.Clip?.Name == nameof(TypeOfSound.NormalLanding) && v.Gain > 0f), 150);
        Assert.True(landed, "The hero landed without a sound.");
    }
}

/// <summary>The city's ambient zones play round the hero inside them and are silent elsewhere.</summary>
public sealed class AmbientZoneGameSceneTests
{
    /// <summary>
    /// Ambient points without an audio source are left out, so a zone that has none gives an empty
    /// list.
    /// </summary>
    private static List<AudioSource> Sources(AmbientSoundPoint zone) => zone.AmbientPoints.Select(p => p.AudioSource).OfType<AudioSource>().ToList();

    [Fact]
    public void A_park_zone_is_heard_inside_and_not_outside_and_follows_the_pause()
    {
        using var game = new GameSceneHost();
        var zones = Engine.Objects.SceneObject.Find(global::Content.Audio.AmbientZones.RootName)!.GetComponentsInChildren<AmbientSoundPoint>();
        Assert.Contains(zones, z => z.Name.StartsWith("Port_", StringComparison.Ordinal));
        Assert.Contains(zones, z => z.Name.StartsWith("Street_", StringComparison.Ordinal));
        var park = zones.First(z => z.Name.StartsWith("Park_", StringComparison.Ordinal));
        var body = GameSceneHost.Hero.MainRigidbody!;
        var outside = body.Position;
        // The hero must start beyond the switching distance for the silence below to mean
        // anything. The same position later serves to take him out of the zone again.
        Assert.True(System.Numerics.Vector3.Distance(outside, park.Transform.Position) > park.SwitchingDistance);
        game.Frames(100);
        Assert.False(park.IsPlaing);
        Assert.All(Sources(park), s => Assert.False(s.IsPlaying));

        body.Position = park.Transform.Position;
        // Speed kept from before the jump would carry the body on from its new place.
        body.Velocity = System.Numerics.Vector3.Zero;
        Assert.True(game.RunUntil(() => park.IsPlaing, 100), "The park stayed silent with the hero in it.");
        game.Frames(100);
        Assert.All(Sources(park), s => Assert.True(s.IsPlaying && s.Volume > 0f, $"{s.Name} at {s.Volume}"));
        Assert.All(Sources(park), s => Assert.Equal(SoundRouting.GameSoundGroupName, s.OutputAudioMixerGroup?.Parent?.Name));
        // The sound volume is heard once: through the group, not again on the source.
        foreach (var volume in new[] { 1f, 0.5f })
        {
            SoundManager.instance.SetSoundValue(volume);
            game.Frames(2);
            // With a sound volume of 0.5 and a CurrentVolume of 0.6 the gain must be 0.3; applying
            // the volume on the source as well would give 0.15.
            Assert.All(park.AmbientPoints, p => Assert.Equal(volume * p.CurrentVolume, p.AudioSource!.EffectiveGain, 2));
        }
        GameplayUtils.PauseGame();
        Assert.All(Sources(park), s => Assert.Equal(0f, s.OutputAudioMixerGroup!.EffectiveVolume));
        GameplayUtils.ResumeGame();

        body.Position = outside;
        body.Velocity = System.Numerics.Vector3.Zero;
        Assert.True(game.RunUntil(() => !park.IsPlaing, 100), "The park went on playing after the hero left.");
    }
}
