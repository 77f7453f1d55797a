using Engine.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Game.Items;
using Game.Shop;

namespace Content.Characters;

/// <summary>
/// What makes a robot read as one: plated limbs with panel seams, a bare plated head and a glowing
/// visor across the eyes, for the robot hero and the robots of the street alike.
/// </summary>
public static class LookRobot
{
    public const string VisorName = "Visor_Mesh";

    public static readonly Color VisorGlow = new(0.3f, 0.95f, 1f);

    /// <summary>The light plating of the body and head.</summary>
    public static Material Shell => LookMaterials.Of(LookMaterials.Surface.Plating, new Color(0.62f, 0.66f, 0.72f));

    /// <summary>The darker plating of the legs.</summary>
    public static Material Frame => LookMaterials.Of(LookMaterials.Surface.Plating, new Color(0.3f, 0.32f, 0.36f));

    /// <summary>The red of the feet and trim.</summary>
    public static Material Trim => LookMaterials.Of(LookMaterials.Surface.Plating, new Color(0.8f, 0.12f, 0.1f));

    /// <summary>Turns a hero's bare skin into plating and puts the visor on his head.</summary>
    public static void Plate(StuffHelper helper)
    {
        ArgumentNullException.ThrowIfNull(helper);
        foreach (var clothes in helper.DefaultClotheses)
            Plate(clothes);
        var renderers = helper.SlotRenderers;
        foreach (var slot in new[] { SkinSlot.Head, SkinSlot.Body, SkinSlot.Arms, SkinSlot.Forearms, SkinSlot.Hands, SkinSlot.Thighs, SkinSlot.Shins, SkinSlot.Foots })
        {
            if (renderers.GetRenderer(slot) is not { } renderer)
                continue;
            var bare = helper.DefaultClotheses.FirstOrDefault(c => c.OccupiedSlots.Length > 0 && c.OccupiedSlots[0] == slot);
            if (bare != null)
            {
                renderer.SharedMesh = bare.SkinMesh;
                renderer.SharedMaterials = bare.SkinMaterials;
            }
        }
        if (helper.Head is { } head)
        {
            var visor = (head.SceneObject.IsTemplate ? SceneObject.CreateTemplate(VisorName, head) : new SceneObject(VisorName, head)).AddComponent<MeshRenderer>();
            visor.SceneObject.Layer = head.SceneObject.Layer;
            visor.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.08f, 0.12f);
            visor.Mesh = LookMeshes.Visor;
            visor.SharedMaterial = LookMaterials.Plain(VisorGlow);
        }
    }

    private static void Plate(GameItemClothes clothes)
    {
        var slot = clothes.OccupiedSlots.Length > 0 ? clothes.OccupiedSlots[0] : SkinSlot.Body;
        if (slot == SkinSlot.Head)
            clothes.SkinMesh = LookMeshes.Head(LookMeshes.HairStyle.Bald);
        clothes.SkinMaterials = [slot switch
        {
            SkinSlot.Thighs or SkinSlot.Shins => Frame,
            SkinSlot.Foots => Trim,
            _ => Shell,
        }];
    }
}
