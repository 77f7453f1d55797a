using Content.Art;
using Engine.Rendering;

namespace Game.Tests.Content;

/// <summary>Textures painted ahead on worker threads: each once, the same texture for every asker, and a failed paint still fails where it is asked for.</summary>
public sealed class TextureBankTests
{
    [Fact]
    public async Task A_texture_painted_ahead_is_painted_once_and_handed_to_every_asker()
    {
        var name = $"Test {Guid.NewGuid()}";
        var paints = 0;
        using var painting = new ManualResetEventSlim();
        Texture2D Paint()
        {
            Interlocked.Increment(ref paints);
            // Held until the scene asks, so the ask meets the paint half done.
            painting.Wait(TimeSpan.FromSeconds(30));
            return new Texture2D(2, 2);
        }
        Texture2D Ask() => TextureBank.Get(name, Paint);

        TextureBank.PaintAhead(Ask, Ask, Ask);
        var asked = Task.Run(Ask);
        painting.Set();
        var texture = await asked.WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Same(texture, Ask());
        Assert.Equal(name, texture.Name);
        Assert.Equal(1, Volatile.Read(ref paints));
    }

    [Fact]
    public void A_paint_that_fails_ahead_fails_where_the_texture_is_asked_for()
    {
        var name = $"Test {Guid.NewGuid()}";
        using var tried = new ManualResetEventSlim();
        Texture2D Paint()
        {
            tried.Set();
            throw new InvalidOperationException("no paint");
        }

        TextureBank.PaintAhead(() => TextureBank.Get(name, Paint));

        Assert.True(tried.Wait(TimeSpan.FromSeconds(30)), "The worker never started the paint.");
        var error = Assert.Throws<InvalidOperationException>(() => TextureBank.Get(name, () => new Texture2D(1, 1)));
        Assert.Equal("no paint", error.Message);
    }
}
