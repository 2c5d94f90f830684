using System.Numerics;

namespace Shopfloor.Game.Avatar;

/// <summary>
/// The one layout of every carry stack and pile: rows grow along -x, rows follow each other along +z and
/// full layers stack along +y. The caller keeps the running position, because extra slots continue from it.
/// </summary>
public static class StackLayout
{
    /// <summary>The number of slots: the product of the sizes, truncated towards zero.</summary>
    public static int Capacity(Vector3 size)
    {
        float product = size.X * size.Y * size.Z;
        return product >= 1f ? (int)product : 0;
    }

    /// <summary>Moves the running position on to slot <paramref name="index"/> and returns that slot's local position.</summary>
    public static Vector3 Next(int index, Vector3 size, Vector3 spacing, ref float lastX, ref float lastY, ref float lastZ)
    {
        lastX -= spacing.X;
        // Floating-point remainders, so fractional sizes lay out the way they always have.
        if (index % size.X == 0f)
        {
            lastX = 0f;
            if (index != 0)
            {
                lastZ += spacing.Z;
                if (index % (size.X * size.Z) == 0f)
                {
                    lastZ = 0f;
                    lastY += spacing.Y;
                }
            }
        }
        return new Vector3(lastX, lastY, lastZ);
    }

    /// <summary>An extra slot from an upgrade: one spacing above the slot made last.</summary>
    public static Vector3 Above(Vector3 spacing, float lastX, ref float lastY, float lastZ)
    {
        lastY += spacing.Y;
        return new Vector3(lastX, lastY, lastZ);
    }
}
