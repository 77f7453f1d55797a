/*
 * Checks starting, stopping, resuming and pausing of clips on LegacyAnimation. The Prop helper
 * builds a rig whose "body" bone pitches steadily over a clip, so the pitch read after some frames
 * tells how much clip time has passed. A frame advances 0.02 seconds, which makes 10 frames of
 * "Sway" worth 16 degrees.
 */
using Engine.Animation;
using Engine.Objects;
using static Engine.Tests.Animation.AnimationKit;

namespace Engine.Tests.Animation;

public sealed class LegacyAnimationTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    private static (SceneObject Prop, LegacyAnimation Player) Prop(bool playAutomatically)
    {
        var prop = Rig("Prop");
        var player = prop.AddComponent<LegacyAnimation>();
        // "Sway" is set only as the default clip and "Fall" only in the list, yet both can be
        // played by name.
        player.Clip = Swing("Sway", 1f, true, "body", 0f, 80f);
        player.Clips.Add(Swing("Fall", 0.5f, false, "body", 0f, -60f));
        player.PlayAutomatically = playAutomatically;
        return (prop, player);
    }

    [Fact]
    public void The_default_clip_plays_on_start_and_loops()
    {
        var (prop, player) = Prop(playAutomatically: true);

        // 75 frames are 1.5 seconds; the one-second loop wraps to 0.5, half of 80 degrees.
        host.Frames(75);

        Assert.True(player.IsPlayingClip("Sway"));
        Assert.Equal(40f, PitchOf(prop, "body"), 0.5f);
    }

    [Fact]
    public void Stop_halts_a_clip_where_it_is_and_resume_goes_on_from_there()
    {
        var (prop, player) = Prop(playAutomatically: true);
        host.Frames(10);
        player.Stop();
        host.Frames(10);
        Assert.False(player.IsPlaying);
        Assert.Equal(16f, PitchOf(prop, "body"), 0.5f);

        player.Resume("Sway");
        host.Frames(10);
        Assert.Equal(32f, PitchOf(prop, "body"), 0.5f);

        player.Play("Sway");
        // Play rewinds and poses the bone at once, with no frame run in between.
        Assert.Equal(0f, PitchOf(prop, "body"), 0.5f);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_on_its_last_pose_and_an_unknown_name_plays_nothing()
    {
        var (prop, player) = Prop(playAutomatically: false);
        host.Frames(5);
        Assert.False(player.IsPlaying);

        Assert.False(player.Play("Nope"));
        Assert.True(player.Play("Fall"));
        host.Frames(40);

        Assert.False(player.IsPlaying);
        Assert.Equal(-60f, PitchOf(prop, "body"), 0.5f);
    }

    [Fact]
    public void Disabling_the_player_pauses_it()
    {
        var (prop, player) = Prop(playAutomatically: true);
        host.Frames(10);
        player.Enabled = false;
        // These 20 frames must not count: 0.4 seconds played gives 32 degrees, where 0.8 would
        // give 64.
        host.Frames(20);
        player.Enabled = true;
        host.Frames(10);

        Assert.Equal(32f, PitchOf(prop, "body"), 0.5f);
    }
}
