/*
 * Setup builds the crowd once and steps it past its opening moments, then BenchmarkDotNet times
 * UpdateAll over the filled array. Animators keep their state between calls, so each timed update
 * carries on from the one before.
 */
using BenchmarkDotNet.Attributes;
using Content.Animation;
using Engine.Animation;
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;

namespace Bench;

/// <summary>
/// One animator update of 100 humanoids playing the humanoid controller at mixed speeds, a fifth
/// of them aiming on the upper-body layer (1 / mean = updates per second of the whole crowd).
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int Humanoids = 100;

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "animation-bench", Guid.NewGuid().ToString("N"));
    private readonly Animator[] animators = new Animator[Humanoids];
    private EngineHost? host;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        host = new EngineHost(new HostOptions { PersistentDataPath = dataFolder, WriteLogFile = false, RandomSeed = 1 });
        AnimationContent.Register();
        for (var i = 0; i < Humanoids; i++)
        {
            var body = AnimationContent.CreateHumanoid("Humanoid" + i);
            // Rows of ten, 2 units apart: i = 37 gives x = 14 and z = 6, since i / 10 drops the
            // remainder.
            body.Transform.Position = new System.Numerics.Vector3(i % 10 * 2f, 0f, i / 10 * 2f);
            var animator = body.GetComponent<Animator>()!;
            animator.Enabled = false; // updated by the benchmark alone
            // Forward runs from 0 to 1 in quarters and Turn over -1, 0 and 1; their periods of 5
            // and 3 give 15 mixes.
            animator.SetFloat("Forward", i % 5 * 0.25f);
            animator.SetFloat("Turn", i % 3 - 1);
            // The same i have Forward 0, so the aiming fifth never has forward speed.
            if (i % 5 == 0)
            {
                animator.SetInteger("RangedWeaponType", 4);
                animator.SetBool("Strafe", true);
            }
            animators[i] = animator;
        }
        // 50 steps of 0.02 make one simulated second, keeping first-call costs out of the timing.
        for (var step = 0; step < 50; step++)
            UpdateAll();
    }

    [Benchmark]
    public void UpdateAll()
    {
        foreach (var animator in animators)
            animator.Evaluate(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The host goes before the folder it was given; it is null if Setup failed early.
        host?.Dispose();
        if (Directory.Exists(dataFolder))
            Directory.Delete(dataFolder, true);
    }
}
