/*
 * Checks that a font atlas baked ahead on a worker thread equals one baked on the calling thread,
 * in glyph places, pixels, missing characters and warnings. RaylibFontAhead.Start begins the bake,
 * and Take hands its result or its exception to the taking thread; a failure that nobody takes is
 * logged on Dispose. A bake only collects its warnings, and they reach the log through LogOnce or
 * when FromBake turns the bake into a font. Heard records the log so that the tests can tell when,
 * and how often, that happens.
 */
using App;
using Engine.Assets;
using Engine.Logging;
using Engine.Raylib;
using Engine.Raylib.UI;

namespace App.Tests;

[Collection(InProcessCollection.Name)]
public sealed class RaylibFontBakeTests : IDisposable
{
    // No face has a glyph for this one: the last codepoint of the last private use plane.
    private const int Unknown = 0x10FFFD;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "font-bake", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    [Fact]
    public void The_ui_font_baked_ahead_on_a_worker_is_the_one_baked_on_the_calling_thread()
    {
        // Started before the local bake, so the two may overlap and must not disturb each other.
        using var ahead = RaylibUi.StartFont(WindowSession.FontFaces);
        using var here = RaylibUi.BakeFont(WindowSession.FontFaces, Resources.Root, AppContext.BaseDirectory);
        using var there = ahead.Take();

        var places = here.Places();
        // The game's own texts are in it, so the comparison is of a full-size bake.
        Assert.Contains(places, p => p.Codepoint == '城');
        // Guards against a hollow pass in which two nearly empty bakes agree.
        Assert.True(places.Count > 1000, $"only {places.Count} glyphs");
        // Compares element by element, so the order of the glyphs has to match as well as their
        // places.
        Assert.Equal(places, there.Places());
        var (width, height, pixels) = here.AtlasPixels();
        var (aheadWidth, aheadHeight, aheadPixels) = there.AtlasPixels();
        Assert.Equal((width, height), (aheadWidth, aheadHeight));
        Assert.True(pixels.AsSpan().SequenceEqual(aheadPixels), "the atlas pixels differ");
        Assert.Equal(here.Missing, there.Missing);
        Assert.Equal(here.Warnings.Texts, there.Warnings.Texts);
        Assert.True(there.IsUsable);
    }

    [Fact]
    public void Every_warning_of_a_bake_on_a_worker_is_logged_on_the_thread_that_takes_it_once_and_in_order()
    {
        var resources = Path.Combine(folder, "Resources");
        var assemblies = Path.Combine(folder, "bin");
        Directory.CreateDirectory(resources);
        Directory.CreateDirectory(assemblies);
        // Brings in the one character that no face can draw, which the bake must report as
        // missing.
        File.WriteAllText(Path.Combine(resources, "lang.txt"), "start=开始" + char.ConvertFromUtf32(Unknown));
        // A link to a file that does not exist is listed in the folder but cannot be opened, which
        // gives an unreadable text file even when the tests run as root.
        File.CreateSymbolicLink(Path.Combine(resources, "lost.txt"), Path.Combine(folder, "nowhere.txt"));
        File.WriteAllText(Path.Combine(assemblies, "junk.dll"), "not an assembly");
        // The missing face comes first and real ones follow, so the bake has something to warn
        // about and still ends usable.
        var faces = new[] { Path.Combine(folder, "NoSuchFace.ttf") }.Concat(WindowSession.FontFaces).ToArray();
        // Must exist before the bake starts, because the worker inherits the listener from the
        // flow that starts it.
        using var log = new Heard();

        using var ahead = RaylibFontAhead.Start(() => RaylibUi.BakeFont(faces, resources, assemblies));
        using var bake = ahead.Take();

        // The recorder hears the worker too (it follows the flow that started it): nothing was logged there.
        Assert.Empty(log.Lines);
        Assert.True(bake.IsUsable);
        Assert.Contains(Unknown, bake.Missing);
        var noted = bake.Warnings.Texts;
        // The order is fixed: text files, then assemblies, then faces, and last the characters
        // that no face has.
        Assert.Collection(noted,
            w => Assert.Contains("lost.txt' cannot be read for its characters", w, StringComparison.Ordinal),
            w => Assert.Contains("junk.dll' cannot be read for its texts", w, StringComparison.Ordinal),
            w => Assert.Contains("NoSuchFace.ttf' cannot be read", w, StringComparison.Ordinal),
            w => Assert.Equal("No font face has 1 of the characters to draw (U+10FFFD); they draw as '?'.", w));

        // Called twice on purpose: the second call must add nothing, which the line counts below
        // would reveal.
        bake.Warnings.LogOnce();
        bake.Warnings.LogOnce();

        Assert.Equal(noted, log.Texts(LogKind.Warning));
        // Counts the lines of all kinds, so a stray message that is not a warning fails the test
        // too.
        Assert.Equal(noted.Count, log.Lines.Count);
    }

    /// <summary>
    /// The names are resolved inside the test's folder, where "Fonts" is created as a directory and
    /// "NoSuchFace.ttf" never exists.
    /// </summary>
    public static TheoryData<string, string[]> Unusable_faces => new()
    {
        { "a missing file", ["NoSuchFace.ttf"] },
        { "a folder, not a file", ["Fonts"] },
        { "both", ["NoSuchFace.ttf", "Fonts"] },
    };

    [Theory]
    [MemberData(nameof(Unusable_faces))]
    public void A_bake_ahead_with_no_usable_face_warns_and_falls_back_like_one_on_the_window_thread(string what, string[] names)
    {
        Directory.CreateDirectory(Path.Combine(folder, "Fonts"));
        var faces = names.Select(name => Path.Combine(folder, name)).ToArray();
        using var log = new Heard();

        using var ahead = RaylibFontAhead.Start(() => RaylibFont.BakeForGameTexts(faces, 40, folder, ["城市"]));
        using var bake = ahead.Take();

        Assert.Empty(log.Lines);
        Assert.False(bake.IsUsable, what);
        Assert.Empty(bake.Places());
        // One warning for each face and a closing one about the fallback: two for a single bad
        // face, three for both.
        Assert.Equal(faces.Length + 1, bake.Warnings.Texts.Count);
        Assert.All(bake.Warnings.Texts.Take(faces.Length), w => Assert.Contains("cannot be read", w, StringComparison.Ordinal));
        Assert.Equal($"No font face of {string.Join(", ", faces)} could be used; texts fall back to the built-in Latin font.", bake.Warnings.Texts[^1]);
    }

    [Fact]
    public void What_a_bake_throws_on_its_worker_is_thrown_by_take_on_the_taking_thread()
    {
        using var ahead = RaylibFontAhead.Start(() => throw new InvalidDataException("the face table is broken"));

        // Assert.Throws wants this exact type, so Take must rethrow the bake's own exception and
        // not an AggregateException around it.
        var thrown = Assert.Throws<InvalidDataException>(() => ahead.Take());

        Assert.Equal("the face table is broken", thrown.Message);
    }

    [Fact]
    public void A_failed_bake_that_is_never_taken_is_logged_when_it_is_let_go()
    {
        using var log = new Heard();
        var ahead = RaylibFontAhead.Start(() => throw new InvalidDataException("the face table is broken"));

        // The log is read straight afterwards without waiting, so the failure must have been
        // logged by the time Dispose returns.
        ahead.Dispose();

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogKind.Exception, line.Kind);
        Assert.Contains("the face table is broken", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void In_a_window_a_font_baked_ahead_uploads_to_the_same_atlas_and_grows_like_one_baked_there()
    {
        // Needs a display (xvfb-run in CI); without one there is no window to upload to.
        if (DisplayProbe.FindProblem() != null)
            return;
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "lang.txt"), "start=开始游戏\nexit=退出");
        // Begun before any window is open, so the bake itself cannot rely on a graphics context;
        // only the upload in FromBake needs the window.
        using var ahead = RaylibFontAhead.Start(() => RaylibFont.BakeForGameTexts(WindowSession.FontFaces, 40, folder, ["宝石"]));
        using var window = RaylibWindow.Open(320, 180, "font bake test");
        // The yardstick: the same faces, size and texts, baked and loaded on the window thread.
        using var there = RaylibFont.LoadForGameTexts(window, WindowSession.FontFaces, 40, folder, ["宝石"]);
        using var fromAhead = RaylibFont.FromBake(window, ahead.Take());
        // Baked before the recorder starts, so the lines counted below can only come from
        // FromBake.
        var fallbackBake = RaylibFont.BakeForGameTexts([Path.Combine(folder, "NoSuchFace.ttf")], 40, folder, []);
        using var log = new Heard();
        using var fallback = RaylibFont.FromBake(window, fallbackBake);
        Assert.Equal(fallbackBake.Warnings.Texts, log.Texts(LogKind.Warning));
        // One warning for the missing face and one for having no usable face at all.
        Assert.Equal(2, log.Lines.Count);

        Assert.True(fromAhead.IsBaked);
        Assert.Equal(there.Places(), fromAhead.Places());
        AssertSameAtlas(there, fromAhead);

        // Texts shown later add their characters on the window thread, to both alike.
        Assert.False(fromAhead.HasGlyph('街'));
        // This character is in neither lang.txt nor the extra texts, so both fonts have to grow
        // their atlas for it.
        Assert.True(there.Ensure(["街".EnumerateRunes().Single().Value]));
        Assert.True(fromAhead.Ensure(["街".EnumerateRunes().Single().Value]));
        Assert.True(fromAhead.HasGlyph('街'));
        // Equal places after growing show that the font baked ahead also kept the packing state
        // from which new glyphs are placed.
        Assert.Equal(there.Places(), fromAhead.Places());
        AssertSameAtlas(there, fromAhead);

        Assert.False(fallback.IsBaked);
        // Without a usable face the font still answers for Latin letters, through the built-in
        // one.
        Assert.True(fallback.HasGlyph('A'));
    }

    private static void AssertSameAtlas(RaylibFont expected, RaylibFont actual)
    {
        var (width, height, pixels) = expected.AtlasPixels();
        var (actualWidth, actualHeight, actualPixels) = actual.AtlasPixels();
        // Size comes first, because atlases of different shapes can hold the same number of bytes.
        Assert.Equal((width, height), (actualWidth, actualHeight));
        Assert.True(pixels.AsSpan().SequenceEqual(actualPixels), "the atlas pixels differ");
    }

    /// <summary>The lines logged by this test's flow, the threads it starts included.</summary>
    private sealed class Heard : IDisposable
    {
        private readonly List<(string Text, LogKind Kind)> lines = new();
        private readonly IDisposable listening;

        public Heard() => listening = Log.Listen((text, _, kind) =>
        {
            // Lines can arrive from a worker while the test thread reads, so both sides take this
            // lock.
            lock (lines)
                lines.Add((text, kind));
        });

        public IReadOnlyList<(string Text, LogKind Kind)> Lines
        {
            get
            {
                // Hands out a copy made under the lock, so a caller can go through it while more
                // lines arrive.
                lock (lines)
                    return lines.ToArray();
            }
        }

        public IReadOnlyList<string> Texts(LogKind kind) => Lines.Where(l => l.Kind == kind).Select(l => l.Text).ToArray();

        /// <summary>
        /// Ends the listening, so lines logged later no longer reach this recorder.
        /// </summary>
        public void Dispose() => listening.Dispose();
    }
}
