using Shopfloor.Engine.Objects;

namespace Shopfloor.Game.Sales;

/// <summary>One shopping bag a customer carries: the price of the product it stands for, and whether that is paid.</summary>
public sealed class Bag : Component
{
    public bool isPaid;

    /// <summary>This modelled bag is in use.</summary>
    public bool isActive;

    public int price = 10;

    /// <summary>The objects that draw the bag.</summary>
    public GameObject[] meshes = [];

    /// <summary>Hides the bag: extra bags beyond the modelled ones are carried unseen.</summary>
    public void DisactivateMeshes()
    {
        for (int i = 0; i < meshes.Length; i++) meshes[i].SetActive(false);
    }
}
