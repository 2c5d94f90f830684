using System.Numerics;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Production;

/// <summary>
/// Lays out a neat pile of loose items of one kind, usually money, which the avatar collects by walking
/// through them. How many are still lying there is kept across runs; the next run lays out that many again
/// from the first place on.
/// </summary>
public sealed class ResourceGenerator : PauseSaver
{
    /// <summary>The kind laid out; also the index into <see cref="allPrefabs"/>.</summary>
    public DropType type;

    /// <summary>Pile size along x (per row), y (layers) and z (rows per layer).</summary>
    public Vector3 stackSize;

    public Vector3 positionDiffs;

    /// <summary>Templates indexed by kind; entry 1 is the money item.</summary>
    public Prefab?[] allPrefabs = [];

    /// <summary>How many items are laid out.</summary>
    public int maxCount;

    public float lastXPos;
    public float lastYPos;
    public float lastZPos;

    /// <summary>The local place of each item.</summary>
    public Vector3[] createPos = [];

    /// <summary>Destroys what lies here and lays out the full pile, or what a previous run left of it.</summary>
    public void GenerateTheMoney()
    {
        transform.RemoveAllChildren();
        ReadSaves();
        SetPositions();
        int kind = (int)type;
        Prefab? template = kind >= 0 && kind < allPrefabs.Length ? allPrefabs[kind] : null;
        if (template is null) return;
        for (int i = 0; i < maxCount; i++)
        {
            GameObject item = template.Instantiate(world, transform);
            item.transform.localPosition = createPos[i];
        }
    }

    /// <summary>
    /// Place i of the pile: rows grow along +x, rows follow one another along -z and layers stack along +y.
    /// Sizes below one place count as one, so a thin pile still lays out instead of dividing by zero.
    /// </summary>
    private static Vector3 Next(int index, Vector3 size, Vector3 spacing, ref float x, ref float y, ref float z)
    {
        int perRow = Math.Max(1, (int)size.X);
        int perLayer = Math.Max(1, (int)(size.X * size.Z));
        x += spacing.X;
        if (index % perRow == 0)
        {
            x = 0f;
            if (index != 0)
            {
                z -= spacing.Z;
                if (index % perLayer == 0)
                {
                    z = 0f;
                    y += spacing.Y;
                }
            }
        }
        return new Vector3(x, y, z);
    }

    protected override void Start()
    {
        isGameStarted = true;
        GenerateTheMoney();
    }

    protected override void ReadSaves()
    {
        maxCount = world.preferences.GetInt(KeyOf(SaveKeys.IsSaved)) == 1
            ? Math.Max(0, world.preferences.GetInt(KeyOf(SaveKeys.Count)))
            : FullSize();
    }

    // Items picked up have left the pile or are leaving it, so the children are what still lies here.
    protected override void WriteSaves()
    {
        world.preferences.SetInt(KeyOf(SaveKeys.IsSaved), 1);
        world.preferences.SetInt(KeyOf(SaveKeys.Count), transform.childCount);
    }

    protected override void ClearKeys() => world.preferences.SetInt(KeyOf(SaveKeys.IsSaved), 0);

    private int FullSize()
    {
        float product = stackSize.X * stackSize.Y * stackSize.Z;
        return product >= 1f ? (int)product : 0;
    }

    private void SetPositions()
    {
        createPos = new Vector3[maxCount];
        lastXPos = 0f;
        lastYPos = 0f;
        lastZPos = 0f;
        for (int i = 0; i < maxCount; i++) createPos[i] = Next(i, stackSize, positionDiffs, ref lastXPos, ref lastYPos, ref lastZPos);
    }
}
