using System.Globalization;
using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Kiosk;
using Shopfloor.Game.Presentation.Effects;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;

// The folder is Player, the namespace Avatar: a namespace named Player would hide the Player class from all game code.
namespace Shopfloor.Game.Avatar;

/// <summary>
/// The avatar's carry stack and its money. Items sit in slot objects under <see cref="stackParent"/>, item k
/// in slot k; every hand-over to a stand or bin is paced by one timer and happens only while standing still.
/// Money is never carried: earning and spending go straight to the cash.
/// </summary>
public sealed class Player : Component
{
    /// <summary>The bin sound plays at most once in this many seconds while items keep going in.</summary>
    public const float BinSoundPause = 3f;

    /// <summary>Slots along x, y and z.</summary>
    public Vector3 maxStackSize;

    public Vector3 distanceBetweenProducts;

    /// <summary>Seconds between two hand-overs to a stand or bin.</summary>
    public float fillingSpeed = 0.1f;

    /// <summary>Played when the capacity grows after the game has started.</summary>
    public ParticleBurst? upgradePart;

    /// <summary>The avatar's back; the slot objects are created under it.</summary>
    public Transform stackParent = null!;

    /// <summary>Where collected money flies to.</summary>
    public Transform? moneyUIPosition;

    /// <summary>The money item that flies from the avatar on every second spend step.</summary>
    public Prefab? moneyObject;

    public GameManager? manager;

    public PlayerMove? movement;

    /// <summary>The carried-materials panel, told of every item that joins or leaves.</summary>
    public InventoryUI? invUI;

    /// <summary>Capacity: the number of slots.</summary>
    public int maxDropCount = 3;

    /// <summary>The carried items; index 0 is the bottom slot.</summary>
    public readonly List<Drop> inventory = new();

    /// <summary>Set by the first pick-up, earning or spending; until then upgrades play no effect.</summary>
    public bool isStarted;

    public float lastGiveTime;

    public float lastBinTime;

    public int totalSpendCount;

    public float lastX;
    public float lastY;
    public float lastZ;

    /// <summary>The avatar of the running store.</summary>
    public static Player? Instance(World world) => world.registry.Get<Player>();

    private Action<float>? upgradeHandler;

    private bool isMoving => movement is not null && movement.isMoving;

    /// <summary>Takes a carried item onto the stack; the caller has checked that a slot is free.</summary>
    public void AddToStack(Drop item)
    {
        ArgumentNullException.ThrowIfNull(item);
        PlaySound(SoundNames.Collect);
        VibratePop();
        isStarted = true;
        inventory.Add(item);
        Display()?.AddTheDrop(DropNames.Of(item.type));
        item.GoToPlayer();
    }

    /// <summary>Hands one matching item to <paramref name="stand"/> if the pace, stillness and the stand allow.</summary>
    public void GiveToTheStand(Stand stand)
    {
        ArgumentNullException.ThrowIfNull(stand);
        float now = Time.time;
        if (Time.IsBefore(lastGiveTime) || inventory.Count == 0 || isMoving) return;
        DropSO? needed = stand.standInfos.neededObject;
        if (needed is null || !stand.CanTakeTheResources()) return;
        int index = -1;
        for (int i = 0; i < inventory.Count; i++)
        {
            if (inventory[i].type == needed.type)
            {
                index = i;
                break;
            }
        }
        if (index < 0) return;

        Drop item = inventory[index];
        PlaySound(SoundNames.FillUp);
        VibratePop();
        lastGiveTime = now + fillingSpeed;
        stand.TakeTheResources();
        Display()?.RemoveTheItem(DropNames.Of(item.type));
        inventory.RemoveAt(index);
        item.GoToTheStand(stand);
        ReSeat();
    }

    /// <summary>Throws the bottom item, whatever its kind, into <paramref name="bin"/>.</summary>
    public void GiveToBin(TrashBin bin)
    {
        ArgumentNullException.ThrowIfNull(bin);
        float now = Time.time;
        if (Time.IsBefore(lastGiveTime) || inventory.Count == 0 || isMoving) return;
        Drop item = inventory[0];
        if (Time.IsPast(lastBinTime))
        {
            lastBinTime = now + BinSoundPause;
            PlaySound(SoundNames.TrashBin);
        }
        lastGiveTime = now + fillingSpeed;
        Display()?.RemoveTheItem(DropNames.Of(item.type));
        inventory.RemoveAt(0);
        item.GoToBin(bin);
        ReSeat();
    }

    /// <summary>Ends everything carried.</summary>
    public void ResetInventory()
    {
        InventoryUI? display = Display();
        for (int i = 0; i < inventory.Count; i++)
        {
            display?.RemoveTheItem(DropNames.Of(inventory[i].type));
            ObjectPool.Recycle(inventory[i].gameObject);
        }
        Manager()?.items.Cleared(inventory.Count);
        inventory.Clear();
        ReSeat();
    }

    /// <summary>The slot object with index <paramref name="count"/>.</summary>
    public Transform GetStackParent(int count) => stackParent.GetChild(count);

    public void AddMoney(int count)
    {
        isStarted = true;
        Manager()?.AddCash(count);
    }

    /// <summary>One pay-in step: the cash drops at once, and every second step a money item flies to <paramref name="target"/>.</summary>
    public void SpendMoney(int count, Vector3 target)
    {
        PlaySound(SoundNames.Purchasing);
        VibratePop();
        isStarted = true;
        totalSpendCount++;
        Manager()?.AddCash(-count);
        if (totalSpendCount % 2 != 0 || moneyObject is null) return;
        GameObject money = moneyObject.PoolIn(world).Take(transform.position, transform.rotation);
        if (money.TryGetComponent(out Coin coin)) coin.GoToTheDestination(target);
        else ObjectPool.Recycle(money);
    }

    /// <summary>Adds <paramref name="count"/> slots in one column above the slot made last.</summary>
    public void Upgrade(float count)
    {
        int extra = (int)count;
        if (extra <= 0) return;
        if (isStarted) upgradePart?.Play();
        for (int i = 0; i < extra; i++)
        {
            Vector3 position = StackLayout.Above(distanceBetweenProducts, lastX, ref lastY, lastZ);
            CreateSlot(stackParent.childCount, position);
        }
        maxDropCount += extra;
    }

    protected override void Awake()
    {
        world.registry.Set(this);
        movement = GetComponent<PlayerMove>();
        BuildSlots();
    }

    protected override void OnEnable() => Fridge.Events(world).OnInventoryUpgrade += upgradeHandler ??= Upgrade;

    protected override void OnDisable()
    {
        if (upgradeHandler is not null) Fridge.Events(world).OnInventoryUpgrade -= upgradeHandler;
    }

    protected override void Start()
    {
        manager = GameManager.Instance(world);
        invUI = InventoryUI.Instance(world);
    }

    protected override void OnDestroy()
    {
        world.registry.Remove(this);
    }

    private void BuildSlots()
    {
        lastX = 0f;
        lastY = 0f;
        lastZ = 0f;
        maxDropCount = StackLayout.Capacity(maxStackSize);
        for (int i = 0; i < maxDropCount; i++)
        {
            Vector3 position = StackLayout.Next(i, maxStackSize, distanceBetweenProducts, ref lastX, ref lastY, ref lastZ);
            CreateSlot(i, position);
        }
    }

    private void CreateSlot(int index, Vector3 position)
    {
        var slot = new GameObject(world, index.ToString(CultureInfo.InvariantCulture), stackParent);
        slot.transform.localRotation = Quaternion.Identity;
        slot.transform.localPosition = position;
    }

    // The stack closes up at once after an item leaves.
    private void ReSeat()
    {
        for (int k = 0; k < inventory.Count; k++)
        {
            Transform item = inventory[k].transform;
            item.SetParent(GetStackParent(k));
            item.localPosition = Vector3.Zero;
        }
    }

    private GameManager? Manager() => manager ??= GameManager.Instance(world);

    private InventoryUI? Display() => invUI ??= InventoryUI.Instance(world);

    private void PlaySound(string soundName) => SoundManager.PlaySound(world, soundName);

    private void VibratePop() => Vibration.VibratePop(world);
}
