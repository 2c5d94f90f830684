/*
 * Builds a production stand in two steps that meet through child names. MakeParts lays out the
 * children under the stand's object; Wire finds them again by their LevelLayout names, adds the
 * Stand component and hands it its material, product, queue and places. Wire therefore needs
 * MakeParts to have run for the same record. Preview and product both take the file's model when
 * it has shapes and the kind's own otherwise, so a change to one choice must be made in the other.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Presentation;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Levels;

/// <summary>A production stand: its body and zone, its queue, the places its products stand and their see-through preview.</summary>
internal sealed class StandBuilder : PlacedBuilder<StandData>
{
    public const string Thumb = "Thumb";

    // Where the thumb effect plays, above the stand's body.
    private static readonly Vector3 thumbAt = new(0f, 1.6f, 0f);

    public override WireStage stage => WireStage.Production;

    protected override void MakeParts(BuildContext build, GameObject made, StandData record)
    {
        Transform at = made.transform;
        Parts.Solid(build, at, LevelLayout.Body, PartDefaults.StandBody(record), Palette.Stand);
        ZoneMarks.Zone(build, at, LevelLayout.Zone, PartDefaults.StandZone(record), MarkPictures.HandOver);
        Parts.Points(build, at, LevelLayout.Queue, record.queuePoints);
        GameObject inventory = build.Child(at, LevelLayout.Inventory, Vector3.Zero);
        // Wire takes every child of this object as a product place, so nothing else may be put
        // under it.
        for (int i = 0; i < record.inventoryPositions.Count; i++) build.Child(inventory.transform, Parts.Number(i), record.inventoryPositions[i]);
        if (record.preview)
        {
            // The preview stands on the first product place, so a record that asks for one must
            // list at least one inventory position; an empty list throws here.
            GameObject preview = build.Child(at, LevelLayout.Preview, record.inventoryPositions[0]);
            if (record.model.Count > 0) Parts.Model(build, preview.transform, record.model, Palette.Model, isStatic: false, Palette.PreviewOpacity);
            else Ghost(build, preview.transform, ProductModels.Parts(record.makes));
        }
    }

    public override void Wire(BuildContext build, StandData record, int index)
    {
        GameObject made = build.levelObject.Get(record.id);
        Transform at = made.transform;
        var stand = made.AddComponent<Stand>();
        stand.type = record.type;
        // The needed material is the template shared across the level, while the result is a new
        // asset for each stand, because its prefab carries this stand's own price, model and
        // animation time.
        stand.standInfos = new StandSO
        {
            neededObject = build.templates.Material(record.needs),
            resultObject = new DropSO { type = record.makes, prefab = Product(record) },
        };
        stand.neededPerItem = record.neededPerItem;
        stand.waitToGive = record.waitToGive;
        stand.queueParent = at.Find(LevelLayout.Queue);
        Transform places = at.Find(LevelLayout.Inventory)!;
        for (int i = 0; i < places.childCount; i++) stand.inventoryPositions.Add(places.GetChild(i));
        // A record without a preview has no such child, and the stand then gets null.
        stand.transparentObject = at.Find(LevelLayout.Preview)?.gameObject;
        stand.openObject = build.OpenerOf(record.id);
        stand.thumb = build.Child(at, Thumb, thumbAt).AddComponent<ParticleBurst>();
        Parts.AddZone(at, LevelLayout.Zone, TriggerType.Stand).stand = stand;
    }

    /// <summary>The product's own model, see-through, so an empty stand shows what it makes.</summary>
    private static void Ghost(BuildContext build, Transform preview, ModelPart[] parts)
    {
        MeshRenderer[] renderers = Shapes.AddAll(build.world, preview, parts);
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].opacity = Palette.PreviewOpacity;
            renderers[i].castShadows = false;
        }
    }

    /// <summary>The file's model when it gives one, so the product looks like the stand's preview; else the kind's own.</summary>
    private static Prefab Product(StandData stand)
    {
        if (stand.model.Count == 0) return ProductPrefabs.Product(stand.makes, stand.price, stand.totalAnimationDuration);
        var parts = new ModelPart[stand.model.Count];
        for (int i = 0; i < parts.Length; i++) parts[i] = PartOf(stand.model[i]);
        return ProductPrefabs.Product(stand.makes, parts, stand.price, stand.totalAnimationDuration);
    }

    // A file's shape stands on its position; a model part is placed by its middle.
    private static ModelPart PartOf(PrimitiveData shape)
    {
        // Half the height lifts the foot to the middle: a shape 2 high standing at y 1 gets its
        // middle at 1 + 2 * 0.5 = 2.
        Vector3 middle = shape.position + new Vector3(0f, shape.size.Y * 0.5f, 0f);
        return new ModelPart(Parts.MeshOf(shape.shape), middle, shape.size, shape.color ?? Palette.Model, new Vector3(0f, shape.yaw, 0f));
    }
}
