using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Avatar;

/// <summary>
/// The panel of what the avatar carries: one cell per kind of material, with its icon and count. A kind
/// picked up again moves to the first cell, a kind new to the stack takes the last; a kind whose count
/// reaches zero leaves and the cells after it move up. Kinds beyond the last cell are counted, not shown.
/// </summary>
public sealed class InventoryUI : Component
{
    /// <summary>Icons for Plank, Metal, Leather and Fabric, in that order.</summary>
    public string?[] allSprites = [];

    /// <summary>Each cell's icon, in display order; it sits two levels below its cell's container.</summary>
    public Image[] uiImages = [];

    /// <summary>Each cell's count, in the order of <see cref="uiImages"/>.</summary>
    public Text[] uiTexts = [];

    /// <summary>The kind names shown, first cell first.</summary>
    public readonly List<string> currentDrops = new();

    /// <summary>The count of each entry of <see cref="currentDrops"/>.</summary>
    public readonly List<int> dropCounts = new();

    public Player? player;

    /// <summary>The panel of <paramref name="world"/>'s store, if it has one.</summary>
    public static InventoryUI? Instance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.registry.Get<InventoryUI>();
    }

    /// <summary>An item of <paramref name="lastDropType"/> joined the carry stack.</summary>
    public void AddTheDrop(string lastDropType)
    {
        ArgumentNullException.ThrowIfNull(lastDropType);
        int at = currentDrops.IndexOf(lastDropType);
        if (at >= 0)
        {
            int count = dropCounts[at];
            currentDrops.RemoveAt(at);
            dropCounts.RemoveAt(at);
            currentDrops.Insert(0, lastDropType);
            dropCounts.Insert(0, count);
        }
        else
        {
            currentDrops.Add(lastDropType);
            dropCounts.Add(0);
        }
        Recount();
        Refresh();
    }

    /// <summary>An item of <paramref name="lastDropType"/> left the carry stack.</summary>
    public void RemoveTheItem(string lastDropType)
    {
        ArgumentNullException.ThrowIfNull(lastDropType);
        int at = Find(lastDropType);
        if (at >= 0) dropCounts[at]--;
        for (int i = 0; i < dropCounts.Count;)
        {
            if (dropCounts[i] == 0)
            {
                currentDrops.RemoveAt(i);
                dropCounts.RemoveAt(i);
            }
            else i++;
        }
        Refresh();
    }

    /// <summary>The icon for a kind name: none for anything but the four materials.</summary>
    public string? Icon(string? dropName)
    {
        int index = dropName switch
        {
            "Plank" => 0,
            "Metal" => 1,
            "Leather" => 2,
            "Fabric" => 3,
            _ => -1,
        };
        return (uint)index < (uint)allSprites.Length ? allSprites[index] : null;
    }

    protected override void Awake() => world.registry.Set(this);

    protected override void Start()
    {
        player ??= Player.Instance(world);
        Refresh();
    }

    protected override void OnDestroy() => world.registry.Remove(this);

    // The entry for a name is the first whose name contains it.
    private int Find(string name)
    {
        for (int i = 0; i < currentDrops.Count; i++)
        {
            if (currentDrops[i].Contains(name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    private void Recount()
    {
        player ??= Player.Instance(world);
        for (int i = 0; i < dropCounts.Count; i++)
        {
            int count = 0;
            if (player is not null)
            {
                var carried = player.inventory;
                for (int k = 0; k < carried.Count; k++)
                {
                    if (string.Equals(DropNames.Of(carried[k].type), currentDrops[i], StringComparison.Ordinal)) count++;
                }
            }
            dropCounts[i] = count;
        }
    }

    private void Refresh()
    {
        for (int i = 0; i < uiImages.Length; i++)
        {
            Image image = uiImages[i];
            GameObject container = image.transform.parent?.parent?.gameObject ?? image.gameObject;
            bool shown = i < currentDrops.Count;
            container.SetActive(shown);
            if (!shown) continue;
            string? icon = Icon(currentDrops[i]);
            image.sprite = icon;
            image.enabled = icon is not null;
            if (i < uiTexts.Length) uiTexts[i].SetText($"{dropCounts[i]}");
        }
    }
}
