/*
 * Checks what a customer holds after receiving products and what the sale does to the stand. The
 * first two tests call ArrangeBags directly, with no stand, to look at bags, arms and hand
 * positions. The last two run the whole path: a stand is stocked, customers queue, the head gets a
 * bag, and the queue and products move up. Each test has its own CustomerStore, and conditions are
 * awaited frame by frame because walking and production take time.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>Receiving products: one bag per item in the hands, unseen extra bags, the lifted arms and the served queue.</summary>
public sealed class CustomerBagTests : IDisposable
{
    private readonly CustomerStore shop = new(StoreType.FurnitureStore);

    public void Dispose() => shop.Dispose();

    [Fact]
    public void Bags_beyond_the_modelled_ones_are_carried_unseen_and_keep_their_prices()
    {
        int[] prices = [10, 12, 14, 16, 18, 20];
        // Six chairs match the six prices, so the loop uses up the shopping list exactly and it
        // must end empty.
        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair, DropType.Chair, DropType.Chair, DropType.Chair, DropType.Chair, DropType.Chair);
        var arms = new List<float>();

        foreach (int price in prices)
        {
            customer.ArrangeBags(price);
            customer.GetRandomItemInStore();
            // The arm value is read after each bag, since the final value alone would not show
            // that the arms rise with the third bag: 0 for one or two, 0.5 from three on.
            arms.Add(customer.aiAnimator!.GetFloat(Customer.ArmsParameter));
        }
        shop.Frames();

        Assert.Equal([0f, 0f, 0.5f, 0.5f, 0.5f, 0.5f], arms);
        Assert.Equal(prices, customer.inventory.ConvertAll(bag => bag.GetComponent<Bag>()!.price));
        Assert.All(customer.inventory, bag => Assert.Same(customer.bagsParent, bag.transform.parent));
        Assert.All(customer.inventory[..4], bag => Assert.True(bag.GetComponent<Bag>()!.meshes[0].activeInHierarchy));
        // Bags five and six exist in the inventory with their prices, but their mesh is inactive,
        // which is why activeBags stays at 4 while the inventory holds 6.
        Assert.All(customer.inventory[4..], bag => Assert.False(bag.GetComponent<Bag>()!.meshes[0].activeInHierarchy));
        Assert.Equal(4, customer.activeBags);
        Assert.Empty(customer.shoppingList[0].itemList);
        Assert.True(customer.aiAnimator!.GetBool(Customer.CarryingParameter));
    }

    [Fact]
    public void Shown_bags_hang_from_the_hands_of_a_turned_and_moved_customer_further_out_for_later_ones()
    {
        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair, DropType.Chair, DropType.Chair);
        for (int i = 0; i < 3; i++) customer.ArrangeBags(10);
        // The customer is moved and turned only after the bags are arranged, so bags placed once
        // and then left behind would fail the check.
        customer.transform.SetPositionAndRotation(new Vector3(3f, 0f, -2f), Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0f));
        shop.Frames(3);

        CustomerFigure figure = customer.GetComponentInChildren<CustomerFigure>()!;
        var hand = new Vector3(0f, -figure.armLength, 0f);
        for (int i = 0; i < 3; i++)
        {
            Transform arm = i % 2 == 0 ? figure.rightArm : figure.leftArm;
            // The hand goes to world space through the arm and back into the space of the bags'
            // parent, so it can be compared with a slot's local position whatever the customer's
            // pose.
            Vector3 grip = figure.bagsParent!.InverseTransformPoint(arm.TransformPoint(hand));
            // Even bags go to the right hand and odd ones to the left. Integer division makes the
            // step outward 0 for bags 0 and 1, and 0.09 for bag 2.
            grip.X += (i % 2 == 0 ? 1f : -1f) * 0.09f * (i / 2);
            Assert.True(Vector3.Distance(grip, figure.bagSlots[i].localPosition) < 1e-4f, $"bag {i} at {figure.bagSlots[i].localPosition}, hand at {grip}");
        }
    }

    [Fact]
    public void The_head_of_the_queue_is_served_in_the_zone_and_the_next_one_moves_up()
    {
        Stand chairs = shop.Stand(StoreType.FurnitureStore, DropType.Chair, new Vector3(0f, 0f, 4f), price: 15);
        shop.Frames();
        Customer first = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        Customer second = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        shop.FramesUntil(() => chairs.queue.Count == 2 && second.state == CustomerState.WaitInQueue);
        // Either customer may reach the queue first, so head and follower are taken from the queue
        // and not from the order of creation.
        Customer head = chairs.queue[0] == first.gameObject ? first : second;
        Customer behind = head == first ? second : first;

        shop.Stock(chairs);
        shop.FramesUntil(() => head.inventory.Count == 1);

        Assert.Equal(15, head.inventory[0].GetComponent<Bag>()!.price);
        // After the sale the reservation, the wanted item and the arrival time are all reset, and
        // the customer has left the queue.
        Assert.False(head.isReserved);
        Assert.Equal(DropType.Null, head.targetBuy);
        Assert.Equal(0f, head.cameTime);
        Assert.Equal([behind.gameObject], chairs.queue);
        Assert.Same(chairs.queueParent!.GetChild(0), behind.targetTransform);
        Assert.Empty(behind.inventory);
        Assert.NotNull(chairs.furnitureOnProgress);
        Assert.Empty(chairs.inventory);

        // A second product must go to the follower; the head's single bag at the end shows it was
        // not served again.
        shop.Stock(chairs);
        shop.FramesUntil(() => behind.inventory.Count == 1);
        Assert.Empty(chairs.queue);
        Assert.Single(head.inventory);
    }

    [Fact]
    public void After_a_sale_the_products_left_and_the_one_under_way_move_up_a_place()
    {
        Stand chairs = shop.Stand(StoreType.FurnitureStore, DropType.Chair, new Vector3(0f, 0f, 4f));
        Transform second = shop.Placeholder().transform;
        second.SetParent(chairs.transform, false);
        second.localPosition = new Vector3(1.5f, 1f, 0f);
        // A second place is needed so that the piece under way can stand behind the finished one
        // and has somewhere to move up from.
        chairs.inventoryPositions.Add(second);
        shop.Frames();
        shop.Stock(chairs);
        // Read after stocking, because only then is this the piece that follows the finished one.
        Furniture underWay = chairs.furnitureOnProgress!;
        for (int i = 0; i < 4; i++) chairs.TakeTheResources();
        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair);

        shop.FramesUntil(() => customer.inventory.Count == 1);
        // Moving up takes time, so the exact zero offset below holds only after this wait.
        shop.Seconds(Stand.ReseatSeconds);

        Assert.Empty(chairs.inventory);
        Assert.Same(underWay, chairs.furnitureOnProgress);
        Assert.Same(chairs.inventoryPositions[0], underWay.transform.parent);
        Assert.Equal(Vector3.Zero, underWay.transform.localPosition);
        // The four materials handed over are still counted, so neither the sale nor the move
        // spends them.
        Assert.Equal(4, chairs.availableCount);
    }
}
