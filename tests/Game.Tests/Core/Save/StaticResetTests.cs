using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Content;
using Engine.Hosting;

namespace Game.Tests.Core.Save;

/// <summary>
/// A new host starts the game from scratch: after a played session, every mutable static of the
/// game's assemblies (fields, auto-properties and events) is back where a fresh host had it, and
/// none of the played session's services is reachable, so no state leaks from one run (or test)
/// into the next.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class StaticResetTests
{
    // What a process keeps on purpose: what it registers once (asset factories, the shipped data
    // folder), memos of what never changes within it (which type a stored tag names, the numbers
    // of named layers, reflected members and callbacks, badge sprites, the assets built in code for
    // the runtime that owns them), a per-thread scratch list, the counter that keeps scene handles
    // unique, the count of UI changes that only ever grows (a new host lays out at once whatever it
    // reads), and the data folder that every host sets to its own.
    private static readonly string[] Caches =
    [
        "Content.Quests.AchievementContent.Badges",
        "Engine.Animation.StateBehaviourTypes.cache",
        "Engine.Assets.Resources.factories",
        "Engine.Assets.Resources.processCache",
        "Engine.Hosting.Application.processDataPath",
        "Engine.Hosting.Application.processPersistentDataPath",
        "Engine.Objects.CallbackTable.table",
        "Engine.Objects.MethodLookup.cache",
        "Engine.Objects.ObjectCloner.dataFieldCache",
        "Engine.Objects.ObjectCloner.fieldCache",
        "Engine.Objects.ObjectCloner.plainValueCache",
        "Engine.Objects.ObjectCloner.sharedCache",
        "Engine.Physics.Physics.scratch",
        "Engine.Scenes.Scene.nextHandle",
        "Engine.UI.CanvasSystem.changes",
        "Game.Character.CharacterController.Player.smallDynamicLayerNumber",
        "Game.Character.WaterSensor.<WaterLayerNumber>k__BackingField",
        "Game.Enemy.BaseStatusNPC.bigDynamicLayerNumber",
        "Game.Frontend.AmbientSoundPoint.ambiantSoundLayer",
        "Game.Enemy.HumanoidStatusNPC.smallDynamicLayerNumber",
        "Game.Enemy.RagdollWakeUper.BigDynamicLayerNumber",
        "Game.GlobalComponent.StoredType.known",
        "Game.GlobalComponent.StoredTypeTags.ownAssemblies",
        "Game.GlobalComponent.StoredTypeTags.resolved",
        "Game.MiniMap.MiniMap.miniMapLayerNumber",
        "Game.Vehicle.BikeTrigger.collisionSensorLayerNumber",
        "Game.Vehicle.DrivableHelicopter.waterLayerNumber",
        "Game.Vehicle.DrivableVehicle.WaterLayerNumber",
        "Game.Vehicle.DrivableVehicle.bigDynamicLayerNumber",
        "Game.Vehicle.DrivableVehicle.chatacterLayerNumber",
        "Game.Vehicle.DrivableVehicle.complexStaticObjectLayerNumber",
        "Game.Vehicle.DrivableVehicle.defaultLayerNumber",
        "Game.Vehicle.DrivableVehicle.smallDynamicLayerNumber",
        "Game.Vehicle.DrivableVehicle.staticObjectLayerNumber",
        "Game.Vehicle.DrivableVehicle.terrainLayerNumber",
        "Game.Weapons.RangedWeapon.characterLayerMask",
        "Game.Weapons.RangedWeapon.charactetLayerNumber",
        "Game.Weapons.TargetManager.chatacterLayerNumber",
    ];

    private static readonly Assembly[] GameAssemblies =
        [typeof(Runtime).Assembly, typeof(Game.GlobalComponent.BaseProfile).Assembly, typeof(ContentCatalog).Assembly];

    [Fact]
    public void A_new_host_finds_every_mutable_static_at_its_fresh_value()
    {
        Dictionary<FieldInfo, string> fresh;
        using (var first = new GameTestHost())
        {
            RunEveryStaticConstructor();
            // What a run registers once per process (scenes, templates, texts) is there from the start.
            GameLaunch.Prepare(first.Runtime, new RunSettings());
            fresh = Snapshot();
        }
        using (var played = new GameSceneHost(new RunSettings { OpenDailyBonus = true, ShowTraining = true }))
        {
            played.Frames(120);
            played.Down("Jump");
            played.Frames(30);
            played.Up("Jump");
            Assert.NotNull(Game.GlobalComponent.PoolManager.Instance);
        }
        using var next = new GameTestHost();
        var after = Snapshot();
        Assert.Null(Game.GlobalComponent.PoolManager.Instance);
        Assert.Null(Game.Character.CharacterController.PlayerManager.Instance);
        Assert.Null(Game.Shop.ShopManager.Instance);

        var changed = fresh.Where(pair => after[pair.Key] != pair.Value)
            .Select(pair => $"{pair.Key.DeclaringType!.FullName}.{pair.Key.Name}: {pair.Value} -> {after[pair.Key]}")
            .OrderBy(line => line, StringComparer.Ordinal)
            .ToArray();
        Assert.True(changed.Length == 0, $"{changed.Length} statics keep state across hosts:\n" + string.Join("\n", changed));
    }

    private static IEnumerable<FieldInfo> MutableStatics() =>
        GameAssemblies.SelectMany(SafeTypes)
            .Where(type => !type.IsGenericTypeDefinition && !IsCompilerMade(type))
            .SelectMany(type => type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(field => !field.IsLiteral && (!field.IsDefined(typeof(CompilerGeneratedAttribute)) || IsEventField(field) || IsPropertyBackingField(field)))
            .Where(field => !field.IsInitOnly || IsMutableContainer(field.FieldType))
            .Where(field => !Caches.Contains(field.DeclaringType!.FullName + "." + field.Name));

    private static bool IsCompilerMade(Type? type)
    {
        for (; type != null; type = type.DeclaringType)
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<', StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    private static bool IsPropertyBackingField(FieldInfo field) => field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);

    private static bool IsEventField(FieldInfo field) =>
        typeof(Delegate).IsAssignableFrom(field.FieldType) && field.DeclaringType!.GetEvent(field.Name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) != null;

    private static bool IsMutableContainer(Type type) =>
        typeof(ICollection).IsAssignableFrom(type)
        || type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)) && !type.Name.StartsWith("Immutable", StringComparison.Ordinal) && !type.Name.StartsWith("ReadOnly", StringComparison.Ordinal) && !type.Name.StartsWith("Frozen", StringComparison.Ordinal);

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    private static void RunEveryStaticConstructor()
    {
        foreach (var type in GameAssemblies.SelectMany(SafeTypes).Where(type => !type.IsGenericTypeDefinition))
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
    }

    private static Dictionary<FieldInfo, string> Snapshot() => MutableStatics().ToDictionary(field => field, field => Describe(field.GetValue(null)));

    // Arrays of fixed size keep their slots; what counts is whether something is held and how much.
    private static string Describe(object? value) => value switch
    {
        null => "null",
        Delegate handler => $"{handler.GetInvocationList().Length} handler(s)",
        string text => '"' + text + '"',
        Array array => $"array[{array.Length}] with {array.Cast<object?>().Count(item => item != null && !item.Equals(DefaultOf(array.GetType().GetElementType()!)))} set",
        ICollection collection => $"{collection.Count} item(s)",
        _ when value.GetType().IsValueType || value is Type => value.ToString() ?? "?",
        _ when value.GetType().GetProperty("Count")?.GetValue(value) is int count => $"{count} item(s)",
        Engine.Objects.SceneObject or Engine.Objects.Component => "a scene object",
        _ => "a " + value.GetType().Name,
    };

    private static object? DefaultOf(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;
}
