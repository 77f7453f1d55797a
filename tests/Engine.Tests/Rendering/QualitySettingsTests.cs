/*
 * Checks the table of quality levels, how the current level is switched, and the distance fog
 * formula. Level and fog are static state shared by the whole process, so each test holds a host,
 * whose creation sets them back to their defaults.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class QualitySettingsTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_game_s_levels_sit_at_six_to_nine_and_switch_by_index_or_name()
    {
        var changes = new List<int>();
        QualitySettings.Changed += changes.Add;

        Assert.Equal(["Low", "Mid", "High", "Ultra"], QualitySettings.Names[6..10]);
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(8);
        // Picking Ultra by name moves from 8 to 9. The unknown name returns false and changes
        // nothing, and choosing 9 again is no change, so just two events are recorded.
        Assert.True(QualitySettings.SetQualityLevel("Ultra"));
        Assert.False(QualitySettings.SetQualityLevel("Cinematic"));
        QualitySettings.SetQualityLevel(9);

        Assert.Equal([8, 9], changes);
        Assert.Equal("Ultra", QualitySettings.Current.Name);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => QualitySettings.SetQualityLevel(10));
        Assert.Contains("0..9", error.Message);
    }

    [Fact]
    public void Higher_game_levels_never_draw_less()
    {
        // Skips the six levels before Low, then compares each level with the one below it.
        // MinimumViewSize runs the other way, falling as quality rises.
        var levels = QualitySettings.Levels.Skip(6).ToArray();
        for (var i = 1; i < levels.Length; i++)
        {
            Assert.True(levels[i].PixelLightCount >= levels[i - 1].PixelLightCount);
            Assert.True(levels[i].MinimumViewSize <= levels[i - 1].MinimumViewSize);
            Assert.True(levels[i].ParticleDensity >= levels[i - 1].ParticleDensity);
        }
    }

    [Fact]
    public void Fog_runs_linearly_from_start_to_end_and_is_none_when_off()
    {
        RenderSettings.FogStartDistance = 62f;
        RenderSettings.FogEndDistance = 250f;

        // Fog is still off, so the factor is 0 although 200 lies between start and end.
        Assert.Equal(0f, RenderSettings.FogFactor(200f));
        RenderSettings.Fog = true;
        Assert.Equal(0f, RenderSettings.FogFactor(30f));
        // (156 - 62) / (250 - 62) = 94 / 188 = 0.5. Distances outside the span clamp to 0 or 1.
        Assert.Equal(0.5f, RenderSettings.FogFactor(156f), 3);
        Assert.Equal(1f, RenderSettings.FogFactor(400f));

        using var next = new TestHost();
        Assert.False(RenderSettings.Fog);
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
    }
}
