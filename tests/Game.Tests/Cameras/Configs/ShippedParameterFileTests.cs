/*
 * Loads each camera config class through its component and compares three views of the same data:
 * the parameters the component holds, the JSON file it names as its default, and the copy under
 * Resources/Config. The table pairs a class name with its expected set names, and the theory runs
 * once per row. Errors logged on the way fail the test, even when the sets look right.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Objects;
using Game.Cameras;

namespace Game.Tests.Cameras.Configs;

/// <summary>The camera parameter files the game ships, read from the built data folder.</summary>
public sealed class ShippedParameterFileTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    private IEnumerable<string> Errors => host.Log.Lines.Where(line => line.Kind >= LogKind.Error).Select(line => line.Text);

    /// <summary>
    /// The order of the names counts, because they are compared as sequences with the keys of the
    /// parameters and of the file.
    /// </summary>
    public static TheoryData<string, string[]> Classes => new()
    {
        { nameof(ThirdPersonConfig), ["Default", "Crouch", "Aim", "Sprint", "Ragdoll", "MeleeAim", "WallClimb", "BigFoot", "MechSpider", "SuperFly", "SuperFlySprint", "SuperFlyNearWalls"] },
        { nameof(ThirdPersonConfigBIG), ["Default", "Crouch", "Aim", "Sprint", "Ragdoll", "MeleeAim", "WallClimb", "BigFoot", "MechSpider", "SuperFly", "SuperFlySprint", "SuperFlyNearWalls"] },
        { nameof(CarConfig), ["Default", "Bike", "Tank", "Helicopter"] },
        { nameof(FlyConfig), ["Default", "Glide"] },
        { nameof(DeadConfig), ["Default"] },
        { nameof(LookAtConfig), ["Default"] },
        { nameof(CollisionConfig), ["Default", "Transformer"] },
    };

    [Theory]
    [MemberData(nameof(Classes))]
    public void EachFileAndItsResourceCopyReadCleanlyAndNameEverySet(string className, string[] sets)
    {
        // The rows hold bare class names, so the namespace is put in front before the lookup in
        // the assembly of Config.
        var type = typeof(Config).Assembly.GetType("Game.Cameras." + className)!;
        var config = (Config)new SceneObject(className).AddComponent(type);
        Assert.True(File.Exists(config.DefaultConfigPath), config.DefaultConfigPath);
        var document = (IDictionary<string, object?>)Game.GlobalComponent.SolvaneSerializier.JSONDeserialize(File.ReadAllText(config.DefaultConfigPath))!;

        var resource = Path.Combine(Application.DataPath, "Resources", "Config", className + ".json");
        // The two copies must agree to the character, so an edit to one has to be made to the
        // other.
        Assert.Equal(File.ReadAllText(config.DefaultConfigPath), File.ReadAllText(resource));
        Assert.Equal(sets, config.Params.Keys);
        // The transitions member sits beside the sets at the top level of the file, so it is left
        // out before comparing.
        Assert.Equal(sets, document.Keys.Where(k => k != Config.TransitionsMember));
        // Transitions need two sets to go between: CarConfig with four must have the member,
        // DeadConfig with one must not.
        Assert.Equal(sets.Length > 1, document.ContainsKey(Config.TransitionsMember));
        Assert.Empty(Errors);
    }
}
