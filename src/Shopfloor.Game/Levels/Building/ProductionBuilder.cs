using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Makes the built store work: a registry on each store, suppliers and stands with their zones, and the
/// avatar at its start. Runs once every object and spot stands, since a stand keys its save on its spot.
/// </summary>
internal static class ProductionBuilder
{
    public const string AvatarName = "Player";
    public const string Thumb = "Thumb";

    // Where the thumb effect plays, above the stand's body.
    private static readonly Vector3 thumbAt = new(0f, 1.6f, 0f);

    public static void Build(BuildContext build)
    {
        var materials = new Dictionary<DropType, DropSO>();
        foreach (StoreData store in build.file.stores)
        {
            var registry = build.StoreOrRoot(store.id).gameObject.AddComponent<StandManager>();
            registry.storeType = store.storeType;
            foreach (SupplierData supplier in store.suppliers) Supplier(build, supplier, Material(materials, supplier.material));
            foreach (StandData stand in store.stands) Stand(build, stand, Material(materials, stand.needs));
        }
    }

    /// <summary>The avatar from the file's walk and stack values, standing at the level's start point.</summary>
    public static GameObject Avatar(World world, LevelFile file, Transform level)
    {
        AvatarData avatar = file.avatar;
        Transform start = level.Find(LevelLayout.PlayerStart)!;
        Prefab template = AvatarPrefab.Create(avatar.maxStackSize, avatar.distanceBetweenProducts, avatar.fillingSpeed, avatar.speed, avatar.angularSpeed);
        GameObject made = template.Instantiate(world, start.position, Quaternion.Identity, level);
        made.name = AvatarName;
        made.GetComponent<PlayerMove>()!.charTransf.rotation = start.rotation;
        return made;
    }

    private static void Supplier(BuildContext build, SupplierData data, DropSO material)
    {
        GameObject made = build.levelObject.Get(data.id);
        Transform at = made.transform;
        var supplier = made.AddComponent<Suplier>();
        supplier.type = ProductTable.SupplierOf(data.material);
        supplier.standInfos = new StandSO { resultObject = material };
        supplier.inventoryPos = at.Find(LevelLayout.Pile)!;
        supplier.colliderPos = at.Find(LevelLayout.WorkerPoint);
        supplier.maxStackSize = data.maxStackSize;
        supplier.distanceBetweenProducts = data.distanceBetweenProducts;
        supplier.createCoolDown = data.createCoolDown;
        Zone(at, TriggerType.Suplier).suplier = supplier;
    }

    private static void Stand(BuildContext build, StandData data, DropSO material)
    {
        GameObject made = build.levelObject.Get(data.id);
        Transform at = made.transform;
        var stand = made.AddComponent<Stand>();
        stand.type = data.type;
        stand.standInfos = new StandSO
        {
            neededObject = material,
            resultObject = new DropSO { type = data.makes, prefab = Product(data) },
        };
        stand.neededPerItem = data.neededPerItem;
        stand.waitToGive = data.waitToGive;
        stand.queueParent = at.Find(LevelLayout.Queue);
        Transform places = at.Find(LevelLayout.Inventory)!;
        for (int i = 0; i < places.childCount; i++) stand.inventoryPositions.Add(places.GetChild(i));
        stand.transparentObject = at.Find(LevelLayout.Preview)?.gameObject;
        stand.openObject = OpenedBy(build, data.id);
        stand.thumb = build.Child(at, Thumb, thumbAt).AddComponent<ParticleBurst>();
        Zone(at, TriggerType.Stand).stand = stand;
    }

    private static StandCollider Zone(Transform owner, TriggerType type)
    {
        var zone = owner.Find(LevelLayout.Zone)!.gameObject.AddComponent<StandCollider>();
        zone.type = type;
        return zone;
    }

    /// <summary>The spot that opens the member, whose name keys the member's save; none keys it on its own name.</summary>
    private static GameObject? OpenedBy(BuildContext build, string memberId)
    {
        foreach (SpotData spot in build.file.spots)
        {
            if (spot is StandSpotData opener && opener.opens == memberId) return build.levelObject.Get(opener.id);
        }
        return null;
    }

    // One asset per material, shared by every supplier and stand of the level.
    private static DropSO Material(Dictionary<DropType, DropSO> materials, DropType kind)
    {
        if (!materials.TryGetValue(kind, out DropSO? found))
        {
            found = new DropSO { type = kind, prefab = ItemPrefabs.Material(kind) };
            materials.Add(kind, found);
        }
        return found;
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
        MeshShape mesh = shape.shape switch
        {
            PrimitiveShape.Cylinder => MeshShape.Cylinder,
            PrimitiveShape.Sphere => MeshShape.Sphere,
            _ => MeshShape.Box,
        };
        Vector3 middle = shape.position + new Vector3(0f, shape.size.Y * 0.5f, 0f);
        return new ModelPart(mesh, middle, shape.size, shape.color ?? Palette.Model, new Vector3(0f, shape.yaw, 0f));
    }
}
