using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Prefabs;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Tools;

namespace Shopfloor.Game.Levels;

/// <summary>
/// Brings customers into the built store: the start and patrol points, the spawner with the file's
/// templates, models and start points on the level object above the stores, the patrol points on the room
/// manager, and the baker of the walkable surface they walk on.
/// </summary>
internal static class CustomerBuilder
{
    public static void Build(BuildContext build)
    {
        Parts.Points(build, build.root, LevelLayout.StartPoints, build.file.customers.startPoints);
        Parts.Points(build, build.root, LevelLayout.PatrolPoints, build.file.patrolPoints);
        GameObject level = build.root.gameObject;
        CustomersData data = build.file.customers;
        var spawner = level.AddComponent<CustomerManager>();
        spawner.customerCountForStand = data.customerCountForStand;
        spawner.MCount = data.MCount;
        spawner.LCount = data.LCount;
        spawner.RCount = data.RCount;
        spawner.timePerCustomer = data.timePerCustomer;
        spawner.customerPrefabs = new Prefab[data.models.Count];
        for (int i = 0; i < data.models.Count; i++)
        {
            CustomerModelData model = data.models[i];
            spawner.customerPrefabs[i] = CustomerPrefab.Create(model.color, model.isFemale, model.speed);
        }
        foreach (CustomerTemplateData template in data.templates) spawner.allCustomers.Add(Template(template));
        spawner.startPoints = Children(build.root.Find(LevelLayout.StartPoints)!);

        level.AddComponent<RoomManager>().patrollPointsParent = build.root.Find(LevelLayout.PatrolPoints);

        GameObject navigation = build.root.Find(LevelLayout.Navigation)!.gameObject;
        navigation.AddComponent<NavmeshBaker>().sampleSurface = navigation.GetComponent<NavSurface>();
    }

    private static CustomerSO Template(CustomerTemplateData data)
    {
        var template = new CustomerSO();
        foreach (ShoppingListData list in data.shoppingList) template.shoppingList.Add(new ShoppingList(list.storeType, [.. list.itemList]));
        return template;
    }

    private static Transform[] Children(Transform parent)
    {
        var children = new Transform[parent.childCount];
        for (int i = 0; i < children.Length; i++) children[i] = parent.GetChild(i);
        return children;
    }
}
