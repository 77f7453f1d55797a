/*
 * Spawns scene objects in physics steps until a set number of tries is made, then reports the
 * score through the base class. Init works out the first wait and the batch size, FixedUpdate
 * calls CreateOne for each try, and CreateOne lowers the inherited Result when a try fails.
 * Nothing runs before Init.
 */
using Engine.Logging;
using Engine.Numerics;
using Engine.Objects;
using Engine.Timing;

namespace Game.Frontend;

/// <summary>
/// Creates copies of its templates at random points over its time, keeping at most
/// <see cref="MaxObjectOnScene"/>; every failed creation costs 10 points of its starting result.
/// </summary>
public class InstantiateTest : PerformanceTest
{
    public const float FailurePenalty = 10f;

    public SceneObject[] InstantiateObjects = Array.Empty<SceneObject>();
    public Transform[] InstantiatePoints = Array.Empty<Transform>();
    public float MaxObjectOnScene = 50f;
    public float InstantiateObjectsCount = 100f;

    private float timer;
    private float Counter;
    private int count;
    private readonly List<SceneObject> ObjectsInScene = new();

    /// <summary>The copies alive now.</summary>
    public IReadOnlyList<SceneObject> Objects => ObjectsInScene;

    public override void Init()
    {
        base.Init();
        timer = InstantiateObjectsCount > 0f ? DetectingTime / InstantiateObjectsCount : 0f;
        Counter = 1f;
        // When one copy's share of the time is shorter than a physics step, a step makes several:
        // 1 second for 100 copies is 0.01 each, so with a 0.02 step Counter is 2.
        if (timer < Time.FixedDeltaTime && timer > 0f)
            Counter = Time.FixedDeltaTime / timer;
        count = 0;
        isRunning = true;
    }

    private bool isRunning;

    protected override void FixedUpdate()
    {
        if (!isRunning || IsEnd)
            return;
        if (timer <= 0f)
        {
            for (var i = 0; i < (int)Counter && count < InstantiateObjectsCount; i++)
                CreateOne();
        }
        timer -= Time.FixedDeltaTime;
        if (count < InstantiateObjectsCount)
            return;
        isRunning = false;
        Log.Info("{0} {1}", Name, Result);
        CallEndTestingEvent(Result, this);
    }

    private void CreateOne()
    {
        // Counted before the try, so failed creations also use up the quota and the test still
        // ends when all of them fail.
        count++;
        try
        {
            var template = InstantiateObjects[GameRandom.Range(0, InstantiateObjects.Length)];
            var point = InstantiatePoints[GameRandom.Range(0, InstantiatePoints.Length)];
            var copy = SceneObject.Instantiate(template, point.Position, point.Rotation);
            copy.Name = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ObjectsInScene.Add(copy);
            // Copies are added at the end, so index 0 is the oldest: with a limit of 50, the 51st
            // copy removes the first.
            if (ObjectsInScene.Count > MaxObjectOnScene)
            {
                SceneObject.Destroy(ObjectsInScene[0]);
                ObjectsInScene.RemoveAt(0);
            }
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or InvalidOperationException or NullReferenceException)
        {
            Result -= FailurePenalty;
        }
    }
}
