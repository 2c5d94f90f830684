using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Tweening;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Workers;

namespace Shopfloor.Game.Production;

/// <summary>
/// A machine that keeps making one raw material and piles it up beside itself, up to its pile size. The
/// top item jumps onto the stack of an avatar standing still in its zone; avatar and workers share one pace.
/// </summary>
public sealed class Suplier : Component
{
    public const string StateParameter = "state";

    /// <summary>Seconds between two items handed to the avatar: shorter than a physics step, so one per step.</summary>
    public const float PlayerPace = 0.01f;

    /// <summary>Seconds between two items handed to a worker.</summary>
    public const float WorkerPace = 0.05f;

    /// <summary>Seconds a new item takes to slide onto its pile slot.</summary>
    public const float PileSeconds = 0.5f;

    public StandType type;

    public StandManager? standManager;

    /// <summary>Its result is the material made.</summary>
    public StandSO standInfos = null!;

    /// <summary>The pile; the last entry is the top, and entry i sits in slot i.</summary>
    public readonly List<Drop> inventory = new();

    /// <summary>Pile positions are local to it.</summary>
    public Transform inventoryPos = null!;

    /// <summary>Where a worker stands to be served.</summary>
    public Transform? colliderPos;

    public int maxSupplyCount;

    /// <summary>Seconds between two new items.</summary>
    public float createCoolDown = 0.5f;

    public float lastCreateTime;

    public float lastGiveTime;

    public Vector3 distanceBetweenProducts;

    public Vector3 maxStackSize;

    /// <summary>The machine's animation: "state" 1 while producing, 0 when the pile is full.</summary>
    public Animator? animator;

    public Player? player;

    public PlayerMove? playerMove;

    public float lastX;
    public float lastY;
    public float lastZ;

    public Vector3[] createPos = [];

    /// <summary>Hands the top item to the avatar if it stands still, has room and the pace allows.</summary>
    public void GiveToPlayer()
    {
        if (playerMove is null)
        {
            playerMove = PlayerMove.Instance(world);
            return;
        }
        float now = Time.time;
        if (Time.IsBefore(lastGiveTime) || playerMove.isMoving || inventory.Count == 0) return;
        Player? taker = player ??= Player.Instance(world);
        if (taker is null || taker.inventory.Count >= taker.maxDropCount) return;
        lastGiveTime = now + PlayerPace;
        int top = inventory.Count - 1;
        Drop item = inventory[top];
        inventory.RemoveAt(top);
        taker.AddToStack(item);
    }

    /// <summary>Hands the top item to a worker of this store with room, walking or not, if the pace allows.</summary>
    public void GiveToWorker(Worker worker)
    {
        ArgumentNullException.ThrowIfNull(worker);
        if (Time.IsBefore(lastGiveTime) || inventory.Count == 0 || worker.inventory.Count >= worker.maxDropCount) return;
        // A worker of another store walking past would carry material none of its stands takes.
        if (worker.store != standManager) return;
        lastGiveTime = Time.time + WorkerPace;
        int top = inventory.Count - 1;
        Drop item = inventory[top];
        inventory.RemoveAt(top);
        worker.AddToStack(item);
    }

    protected override void Start()
    {
        playerMove = PlayerMove.Instance(world);
        player = Player.Instance(world);
        standManager = GetComponentInParent<StandManager>();
        standManager?.AddTheSuplier(this);
        maxSupplyCount = StackLayout.Capacity(maxStackSize);
        createPos = new Vector3[maxSupplyCount];
        lastX = 0f;
        lastY = 0f;
        lastZ = 0f;
        for (int i = 0; i < maxSupplyCount; i++) createPos[i] = StackLayout.Next(i, maxStackSize, distanceBetweenProducts, ref lastX, ref lastY, ref lastZ);
    }

    protected override void FixedUpdate()
    {
        if (Time.IsPast(lastCreateTime) && inventory.Count < maxSupplyCount) Create();
        else if (inventory.Count >= maxSupplyCount) animator?.SetInteger(StateParameter, 0);
    }

    private void Create()
    {
        Prefab? material = standInfos.resultObject.prefab;
        if (material is null) return;
        animator?.SetInteger(StateParameter, 1);
        lastCreateTime = Time.time + createCoolDown;
        GameObject made = material.PoolIn(world).Take(transform.position, transform.rotation, inventoryPos);
        Drop item = made.GetComponent<Drop>()
            ?? throw new InvalidOperationException($"The material made by '{name}' has no Drop, so it cannot be carried.");
        inventory.Add(item);
        GameManager.Instance(world)?.items.Made();
        world.tweens.MoveTo(made.transform, createPos[inventory.Count - 1], PileSeconds, TweenSpace.Local);
    }
}
