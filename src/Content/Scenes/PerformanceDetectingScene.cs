/*
 * Lays out the benchmark's boxes, tests and interface, and links them through one
 * PerformanceDetecting component. That component is created before the canvas because the bar, the
 * texts and the play-anyway button are all attached to it. Each test sits on its own child of the
 * root object and takes its duration from the constants. Build only sets things up; running the
 * tests and moving on to the menu is left to the components.
 */
using System.Numerics;
using System.Text;
using Content.Frontend;
using Engine.Numerics;
using Engine.Objects;
using Engine.Scenes;
using Engine.UI;
using Game.Frontend;
using Game.GlobalComponent;

namespace Content.Scenes;

/// <summary>
/// The "PerformanceDetecting" scene of the first launch: a city block of boxes to draw while the
/// benchmark runs its two groups (the frame rate with the processor work, then object creation),
/// the progress bar, the device memory and the play-anyway button for a device that scored low.
/// </summary>
public static class PerformanceDetectingScene
{
    public const string CanvasName = "BenchmarkUI";
    public const string RootName = "PerformanceDetecting";
    public const float FrameRateSeconds = 4f;
    public const float ProcessorSeconds = 3f;
    public const float CreationSeconds = 3f;

    /// <summary>
    /// Built when the processor test first asks for it and then kept, so building the scene again
    /// reuses the same string.
    /// </summary>
    private static readonly Lazy<string> sequence = new(BuildSequence);

    public static void Build(Scene scene)
    {
        TextTable.Register();
        SceneBox.AddCameraAndSun();
        SceneBox.Standing("Ground", 0f, 10f, new Vector3(80f, 0.2f, 60f), new Color(0.32f, 0.45f, 0.3f));
        for (var i = 0; i < 5; i++)
        {
            // Shade runs from 0.4 to 0.88 over the five boxes; a sixth would reach 1 and a seventh
            // would pass it. The heights 3, 9, 15, 21 and 27 are 6 apart for boxes 5 tall, which
            // leaves a gap of 1, while each box is 1 narrower and turned 15 degrees further than
            // the one below.
            var shade = 0.4f + 0.12f * i;
            SceneBox.Create($"Load{i + 1}", new Vector3(0f, 3f + 6f * i, 14f), new Vector3(10f - i, 5f, 10f - i), new Color(shade, shade, 1f), 15f * i);
        }

        var root = new SceneObject(RootName);
        var loader = root.AddComponent<LoadSceneController>();
        // The target scene is set before the loader is handed to the detector, which uses it as
        // its way to the main menu.
        loader.SceneToLoad = Constants.Scenes.Menu;
        var detecting = root.AddComponent<PerformanceDetecting>();
        detecting.MainMenuLoader = loader;
        // The helpers run as this list is built, so the test objects are created under the root in
        // the order they are listed.
        detecting.TestGroups =
        [
            new PerformanceDetecting.TestGroup { Name = "Frames", PerformanceTests = [FrameRate(root), Processor(root)] },
            new PerformanceDetecting.TestGroup { Name = "Objects", PerformanceTests = [Creation(root)] },
        ];

        var canvas = UiKit.Canvas(CanvasName, 10);
        var t = canvas.Transform;
        var title = UiKit.Label(t, "Title", string.Empty, 40, TextAnchor.MiddleCenter, "bench_title");
        UiKit.Place(title.RectTransform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 60f), new Vector2(0.5f, 0.5f));
        detecting.ProgressBar = UiKit.Bar(t, "ProgressBar", new Color(0.3f, 0.8f, 0.4f), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(700f, 26f), new Vector2(0.5f, 0.5f));
        detecting.ProgressText = UiKit.Label(t, "ProgressText", "0%", 28, TextAnchor.MiddleCenter);
        UiKit.Place(detecting.ProgressText.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(300f, 40f), new Vector2(0.5f, 0.5f));
        detecting.Test = UiKit.Label(t, "Memory", string.Empty, 20, TextAnchor.LowerRight);
        UiKit.Place(detecting.Test.RectTransform, new Vector2(1f, 0f), new Vector2(-16f, 12f), new Vector2(300f, 28f));
        UiKit.Button(t, "PlayAnywayButton", "bench_play_anyway", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 56f), detecting.PlayAnyway);
    }

    private static FpsTest FrameRate(SceneObject root)
    {
        var test = new SceneObject("FpsTest", root.Transform).AddComponent<FpsTest>();
        test.DetectingTime = FrameRateSeconds;
        return test;
    }

    private static CPUTest Processor(SceneObject root)
    {
        var test = new SceneObject("CPUTest", root.Transform).AddComponent<CPUTest>();
        test.DetectingTime = ProcessorSeconds;
        // The first read of the lazy value generates the whole text here, while the scene is being
        // built and not during the timed test.
        test.InputText = sequence.Value;
        return test;
    }

    private static InstantiateTest Creation(SceneObject root)
    {
        var test = new SceneObject("InstantiateTest", root.Transform).AddComponent<InstantiateTest>();
        test.DetectingTime = CreationSeconds;
        test.Result = 100f;
        test.InstantiateObjectsCount = 150f;
        test.MaxObjectOnScene = 60f;
        // The box is a template and not an object of the scene, so the test has a pattern to copy
        // without an extra cube standing in view.
        var template = SceneObject.CreateTemplate("BenchBox");
        template.AddComponent<Engine.Rendering.MeshRenderer>().Mesh = Engine.Rendering.PrimitiveMeshes.Get(Engine.Rendering.PrimitiveType.Cube);
        test.InstantiateObjects = [template];
        // Six points at x = -15, -9, -3, 3, 9 and 15, even around the centre. ToArray runs the
        // selection once; a query left unevaluated would create new Point objects each time it was
        // read.
        test.InstantiatePoints = Enumerable.Range(0, 6).Select(i =>
        {
            var point = new SceneObject("Point" + i, root.Transform).Transform;
            point.Position = new Vector3(-15f + 6f * i, 2f, 0f);
            return point;
        }).ToArray();
        return test;
    }

    // A fixed sequence text in the usual layout: header lines and 60 letters a line.
    private static string BuildSequence()
    {
        // The fixed seed gives the same letters on each run, so devices work through equal input.
        // Each of the three blocks has a header of 22 characters and 40 lines of 61 with the line
        // break, which makes 2462 a block and 7386 in all.
        var text = new StringBuilder();
        var random = new Random(7);
        const string letters = "acgt";
        for (var block = 0; block < 3; block++)
        {
            text.Append(">SEQUENCE_").Append(block).Append(" benchmark\n");
            for (var line = 0; line < 40; line++)
            {
                for (var i = 0; i < 60; i++)
                    text.Append(letters[random.Next(letters.Length)]);
                // A plain line feed keeps the length the same on all platforms, which AppendLine
                // would not.
                text.Append('\n');
            }
        }
        return text.ToString();
    }
}
