using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;

namespace Shopfloor.Game.Sales;

/// <summary>One shopping bag a customer carries: the price of the product it stands for, and whether that is paid.</summary>
public sealed class Bag : Component, IPoolReset
{
    public bool isPaid;

    /// <summary>This modelled bag is in use.</summary>
    public bool isActive;

    public const int DefaultPrice = 10;

    public int price = DefaultPrice;

    /// <summary>The objects that draw the bag.</summary>
    public GameObject[] meshes = [];

    // The meshes come back shown with the template's active flags.
    public void OnTakenFromPool()
    {
        isPaid = false;
        isActive = false;
        price = DefaultPrice;
    }

    /// <summary>Hides the bag: extra bags beyond the modelled ones are carried unseen.</summary>
    public void DisactivateMeshes()
    {
        for (int i = 0; i < meshes.Length; i++) meshes[i].SetActive(false);
    }
}
