using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Content;
using Engine.Hosting;
using Engine.Inputs;
using Engine.Logging;
using Engine.Objects;
using Engine.Timing;
using Game.Frontend;
using Game.GlobalComponent;
using Game.UI;

namespace Bench;

/// <summary>
/// A long headless run of the "Game" scene at the highest graphics level and traffic caps, with the
/// hero wandering (running, sprinting, turning, now and then Escape), printing memory, scene object
/// counts, pauses (and pauses without a shown way out), offers and errors every interval. A level that keeps rising, or errors, are what it
/// is for. Run with <c>--soak [--frames N] [--every N]</c>; not part of any test run.
/// </summary>
public static class SoakRun
{
    public const string Flag = "--soak";
    private const float FrameTime = 1f / 60f;
    // Long enough to meet the wander's first pauses, by Escape and by P, and leave them.
    private const int SmokeFrames = 3600;

    public static int Run(string[] args, TextWriter output)
    {
        var frames = BenchArgs.CountAfter(args, "--frames") ?? 500_000;
        var every = BenchArgs.CountAfter(args, "--every") ?? 10_000;
        return Run(frames, every, output);
    }

    /// <summary>A few hundred frames, to check that the soak still runs.</summary>
    public static void Smoke(TextWriter output)
    {
        if (Run(SmokeFrames, SmokeFrames / 3, output) != 0)
            throw new InvalidOperationException("The soak logged errors.");
    }

    private static int Run(int frames, int every, TextWriter output)
    {
        var data = BenchFolder.Fresh("solvane-soak");
        ContentCatalog.RegisterAll();
        var errors = 0;
        var warnings = 0;
        string? firstError = null;
        void Watch(string text, string stackTrace, LogKind kind)
        {
            if (kind >= LogKind.Error)
            {
                errors++;
                firstError ??= text;
            }
            else if (kind == LogKind.Warning)
            {
                warnings++;
            }
        }

        var listening = Log.Listen(Watch);
        try
        {
            using var host = new EngineHost(new HostOptions { PersistentDataPath = data, Headless = true, WriteLogFile = false, RandomSeed = 1 });
            GameLaunch.Prepare(host.Runtime, new RunSettings());
            // The highest caps, as the settings menu stores them.
            BaseProfile.StoreValue(QualityManager.UltraQualityLevelIndex, nameof(SystemSettingsList.QualityLevel));
            BaseProfile.StoreValue(QualityManager.UltraQualityClipPlane, nameof(SystemSettingsList.FarClipPlane));
            BaseProfile.StoreValue(QualityManager.MaxCountVehicles, QualityManager.MaxCountVehiclesKey);
            BaseProfile.StoreValue(QualityManager.MaxCountPedestrians, QualityManager.MaxCountPedestriansKey);
            host.LoadScene(ContentCatalog.GameScene);

            output.WriteLine($"soak: '{ContentCatalog.GameScene}' at quality {QualityManager.UltraQualityLevelIndex}, caps {QualityManager.MaxCountVehicles} vehicles / {QualityManager.MaxCountPedestrians} pedestrians, {frames} frames of {FrameTime * 1000f:0.##} ms");
            output.WriteLine($"{"frame",10}{"seconds",9}{"heapMB",9}{"rssMB",8}{"objects",9}{"active",8}{"paused",7}{"stuck",7}{"offers",7}{"warn",7}{"errors",7}");
            var clock = Stopwatch.StartNew();
            var pausedFrames = 0;
            var pausedRun = 0;
            var longPauses = 0;
            var stuckFrames = 0;
            var offers = 0;
            var wasOffered = false;
            for (var frame = 1; frame <= frames; frame++)
            {
                Steer(host.Runtime.Input, frame, pausedRun);
                host.Step(FrameTime);
                pausedRun = Time.Scale == 0f ? pausedRun + 1 : 0;
                // A pause the wander's Escape presses should have ended long ago.
                if (pausedRun == LongPauseFrames)
                {
                    longPauses++;
                    output.WriteLine($"soak: paused for {LongPauseFrames} frames at frame {frame}; the back key's button is '{PathOf(BackButton.Latest?.SceneObject)}', the offer {(UniversalYesNoPanel.Instance?.IsShown == true ? "shown" : "hidden")}");
                }
                if (Time.Scale == 0f)
                {
                    pausedFrames++;
                    // A pause the player cannot leave: the back key's button is missing or hidden, and
                    // no shown reward panel takes the keys itself.
                    var rewardShown = Game.Quests.QwestCompletePanel.Instance?.IsShown == true;
                    if (!rewardShown && (BackButton.Latest is not { Interactable: true } way || !way.SceneObject.ActiveInHierarchy || !BackButton.BackButtonsActive))
                    {
                        if (stuckFrames++ == 0)
                            output.WriteLine($"soak: paused without a way out from frame {frame}");
                    }
                }
                var offered = UniversalYesNoPanel.Instance?.IsShown == true;
                if (offered && !wasOffered)
                    offers++;
                wasOffered = offered;
                if (frame % every == 0 || frame == frames)
                    output.WriteLine(Row(frame, clock.Elapsed.TotalSeconds, pausedFrames, stuckFrames, offers, warnings, errors));
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak: {frames} frames in {clock.Elapsed.TotalSeconds:0.0} s ({frames / clock.Elapsed.TotalSeconds:0} fps), {pausedFrames} paused frames ({stuckFrames} without a way out, {longPauses} pauses longer than {LongPauseFrames} frames), {offers} offers, {warnings} warnings, {errors} errors"));
            if (firstError != null)
                output.WriteLine("soak: first error: " + firstError);
            return errors == 0 && stuckFrames == 0 && longPauses == 0 ? 0 : 1;
        }
        finally
        {
            listening.Dispose();
            BenchFolder.Delete(data);
        }
    }

    // A fixed wander: run forward, sprint in long bursts, step aside left and right, turn the view,
    // jump sometimes, open the pause with Escape or P every so often and leave every pause with Escape,
    // as a restless player would.
    private static void Steer(InputState input, int frame, int pausedRun)
    {
        input.SetKey(Key.W, frame % 900 < 700);
        input.SetKey(Key.LeftShift, frame % 2400 < 2000);
        input.SetKey(Key.P, frame % 7000 == 3000);
        input.SetKey(Key.Space, frame % 600 == 0);
        // Escape opens the pause now and then, and ends any pause, the offer's included, after two seconds.
        input.SetKey(Key.Escape, frame % 5000 == 1500 || (pausedRun > 0 && pausedRun % 120 == 0));
        input.SetKey(Key.A, frame % 1800 < 300);
        input.SetKey(Key.D, frame % 1800 is >= 900 and < 1100);
        var turn = frame % 1800 < 120 ? 12f : 0.6f;
        input.AddMouseMovement(new Vector2(turn, 0f));
    }

    private const int LongPauseFrames = 6000;

    private static string PathOf(SceneObject? obj)
    {
        var names = new List<string>();
        for (var t = obj?.Transform; t != null; t = t.Parent)
            names.Insert(0, t.SceneObject.Name);
        return names.Count == 0 ? "none" : string.Join("/", names);
    }

    private static string Row(int frame, double seconds, int pausedFrames, int stuckFrames, int offers, int warnings, int errors)
    {
        var all = 0;
        var active = 0;
        foreach (var obj in SceneObject.AllObjects(true))
        {
            all++;
            if (obj.ActiveInHierarchy)
                active++;
        }
        var hero = Game.Character.CharacterController.PlayerManager.Instance?.Player;
        var where = hero != null ? hero.Transform.Position : Vector3.Zero;
        var stamina = hero != null ? hero.stats.stamina.Current : 0f;
        var heap = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
        var rss = Environment.WorkingSet / (1024.0 * 1024.0);
        return string.Create(CultureInfo.InvariantCulture,
            $"{frame,10}{seconds,9:0.0}{heap,9:0.0}{rss,8:0}{all,9}{active,8}{pausedFrames,7}{stuckFrames,7}{offers,7}{warnings,7}{errors,7}  hero ({where.X:0},{where.Y:0},{where.Z:0}) stamina {stamina:0}");
    }
}
