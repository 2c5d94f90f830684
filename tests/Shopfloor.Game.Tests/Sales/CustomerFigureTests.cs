/*
 * Compares where a customer figure's parts stand after its animator values change with where they
 * stand on a figure that had those values from the start, and checks that the left leg moves again
 * once a seated figure walks. Both tests get a figure from Seat, which makes a showroom customer
 * and sets the two animator integers through Pose. Frames have to run between setting the integers
 * and reading the parts, as the tests compare what those frames produce. All figures of a test
 * live in the same shop, which is disposed after it.
 */
using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

namespace Shopfloor.Game.Tests.Sales;

/// <summary>A figure is posed again only when what its pose follows from changes, and then as if it had always been so.</summary>
public sealed class CustomerFigureTests : IDisposable
{
    private readonly CustomerStore shop = new(StoreType.FurnitureStore);

    public void Dispose() => shop.Dispose();

    /// <summary>
    /// The fourth row keeps the state and changes the sit state alone, from 0 to -1, so it covers a
    /// change that cannot be seen from the state.
    /// </summary>
    [Theory]
    [InlineData(CustomerFigure.Walking, CustomerFigure.Sitting, 0)]
    [InlineData(CustomerFigure.Sitting, CustomerFigure.Lying, 0)]
    [InlineData(CustomerFigure.Lying, CustomerFigure.BenchSitting, 1)]
    [InlineData(CustomerFigure.BenchSitting, CustomerFigure.BenchSitting, -1)]
    [InlineData(CustomerFigure.Sitting, CustomerFigure.AtFountain, 0)]
    public void A_figure_moved_into_a_still_pose_stands_as_one_that_was_always_in_it(int before, int after, int sitState)
    {
        CustomerFigure moved = Seat(before, sitState: 0);
        shop.Frames(3);
        Pose(moved, after, sitState);
        // Made after the other figure has changed, so both spend exactly three frames in the final
        // pose before they are compared.
        CustomerFigure always = Seat(after, sitState);
        shop.Frames(3);

        Transform[] parts = Parts(moved), same = Parts(always);
        for (int i = 0; i < parts.Length; i++)
        {
            // For unit quaternions the dot product is the cosine of half the angle between them,
            // so 0.99999 lets through about half a degree. The same rotation with all signs
            // flipped would give -1 and fail.
            Assert.True(Quaternion.Dot(parts[i].localRotation, same[i].localRotation) > 0.99999f, $"{parts[i].name} turned {parts[i].localRotation}, not {same[i].localRotation}");
            Assert.True(Vector3.Distance(parts[i].localPosition, same[i].localPosition) < 1e-5f, $"{parts[i].name} at {parts[i].localPosition}, not {same[i].localPosition}");
        }
    }

    [Fact]
    public void A_seated_figure_that_gets_up_and_walks_swings_its_legs_again()
    {
        CustomerFigure figure = Seat(CustomerFigure.Sitting, sitState: 0);
        shop.Frames(3);
        Quaternion seated = figure.leftLeg.localRotation;
        shop.Frames(2);
        // Exact equality is meant: with unchanged animator values, two more frames must not shift
        // the leg at all.
        Assert.Equal(seated, figure.leftLeg.localRotation);

        Pose(figure, CustomerFigure.Walking, 0);
        var swings = new List<Quaternion>();
        for (int i = 0; i < 4; i++)
        {
            shop.Frames();
            swings.Add(figure.leftLeg.localRotation);
        }

        // Four frames must give four different rotations, the first one included, so the leg may
        // not rest for a frame after getting up.
        Assert.Equal(4, swings.Distinct().Count());
        Assert.DoesNotContain(seated, swings);
    }

    private CustomerFigure Seat(int state, int sitState)
    {
        Customer customer = shop.Customer(StoreType.FurnitureStore, DropType.Chair);
        // On a showroom the customer leaves the pose to whoever seated it.
        customer.isOnShowroom = true;
        CustomerFigure figure = customer.GetComponentInChildren<CustomerFigure>()!;
        Pose(figure, state, sitState);
        return figure;
    }

    private static void Pose(CustomerFigure figure, int state, int sitState)
    {
        figure.animator.SetInteger(Customer.StateParameter, state);
        figure.animator.SetInteger(CustomerFigure.SitStateParameter, sitState);
    }

    private static Transform[] Parts(CustomerFigure figure) =>
        [figure.pose, figure.body, figure.leftArm, figure.rightArm, figure.leftLeg, figure.rightLeg];
}
