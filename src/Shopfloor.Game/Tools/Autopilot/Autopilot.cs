using System.Numerics;
using Shopfloor.Engine.Interface;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Navigation;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Decorations;
using Shopfloor.Game.Kiosk;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Production;
using Shopfloor.Game.Sales;
using Shopfloor.Game.Unlocks;
using Shopfloor.Game.Wardrobe;

namespace Shopfloor.Game.Tools.Autopilot;

/// <summary>
/// Plays the store as a person would, only by deflecting the joystick: it reads the zones of the scene, picks
/// the next errand, walks there along the walkable surface and stands still until the errand is done.
/// Tips lying near its way are picked up on the way, as a person walks through them. It lives across scene
/// loads, so it plays on into the next store.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>Seconds between looks at the scene while walking, so a better errand can take over.</summary>
    public const float LookSeconds = 1f;

    /// <summary>How close to a zone's centre counts as standing in it.</summary>
    public const float ArriveDistance = 0.3f;

    /// <summary>Seconds of standing in a zone without anything changing before the errand is given up.</summary>
    public const float IdleGiveUpSeconds = 3f;

    /// <summary>Seconds without getting closer to the next corner before the path is worked out again.</summary>
    public const float StuckSeconds = 1.5f;

    /// <summary>How much longer than the straight way a walk through a tip may be for the tip to be taken on the way.</summary>
    public const float TipDetour = 3f;

    /// <summary>From this many tips lying about, they are all gathered before the next errand.</summary>
    public const int SweepTips = 12;

    /// <summary>Seconds of walking to a tip before it is given up as out of reach.</summary>
    public const float PickupGiveUpSeconds = 10f;

    /// <summary>Seconds from the end of one kiosk visit to the next.</summary>
    public const float KioskPauseSeconds = 20f;

    private const float CornerDistance = 0.35f;
    private const float IdleLookSeconds = 0.2f;
    private const float SidestepSeconds = 0.4f;
    private const float SidestepRadians = 1.2f;
    private const float SampleRadius = 3f;

    private readonly List<StandCollider> zones = new();
    private readonly List<ResourceGenerator> generators = new();
    // Loose items walked to and not taken, where they lay: a reused object lying elsewhere is tried afresh.
    private readonly List<(Drop item, Vector3 at)> outOfReach = new();
    private readonly NavPath path = new(64);
    private StandCollider? goal;
    private Drop? pickup;
    private Vector3 goalPoint;
    private int corner;
    private bool standing;
    private float nextLook;
    private float idleSince;
    private int lastProgress;
    private float closest;
    private float closestAt;
    private float sidestepUntil;
    private float sidestepSign = 1f;
    private float nextStartLook;
    private float pickupSince;
    private readonly List<Drop> lyingTips = new();
    private bool sweeping;
    private readonly KioskVisit kioskVisit = new();
    private Fridge? kiosk;
    private readonly DecorationVisit decorationVisit = new();
    private FurnitureUnlock? chooser;
    private float visitSince;
    private float nextKioskLook;
    private float nextChooserLook;
    private readonly WardrobeVisit wardrobeVisit = new();
    private Wardrobe.Wardrobe? wardrobe;
    private float wardrobeSince;

    /// <summary>Errands taken since the start, for reports and tests.</summary>
    public int errands { get; private set; }

    /// <summary>The zone the avatar is heading for or standing in.</summary>
    public StandCollider? currentGoal => goal;

    /// <summary>Creates the autopilot in a root object that survives store changes.</summary>
    /// <summary>Plays only where the tutorial's marker points, and what that step needs, until the tutorial is done.</summary>
    public bool firstTimePlayer;

    /// <summary>Creates the autopilot in a root object that survives store changes.</summary>
    /// <param name="firstTimePlayer">Play the tutorial as a first-time player would, following its marker alone.</param>
    public static Autopilot Attach(World world, bool firstTimePlayer = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        Autopilot? made = null;
        world.Build(w =>
        {
            var go = new GameObject(w, "Autopilot");
            made = go.AddComponent<Autopilot>();
            made.firstTimePlayer = firstTimePlayer;
            return go;
        });
        world.KeepAcrossLoads(made!.gameObject);
        return made;
    }

    protected override void Update()
    {
        PressStart();
        Player? player = Player.Instance(world);
        NavSurface? surface = NavmeshBaker.Baker(world)?.sampleSurface;
        if (player is null || player.isDestroyed || surface is null || !surface.hasData)
        {
            Steer(Vector2.Zero);
            goal = null;
            return;
        }
        float now = Time.time;
        GatherTips();
        if (goal is not null && !IsUsable(goal))
        {
            goal = null;
            nextLook = now;
        }
        if (pickup is not null && (pickup.isDestroyed || pickup.isTaken || !pickup.isActiveAndEnabled))
        {
            pickup = null;
            nextLook = now;
        }
        else if (pickup is not null && pickup.GetComponent<Coin>() is { isTip: true } && now - pickupSince > PickupGiveUpSeconds)
        {
            GiveUp(pickup);
            nextLook = now;
        }
        if (kiosk is not null && (kiosk.isDestroyed || !kiosk.isActiveAndEnabled)) EndPanelVisit(now);
        if (chooser is not null && (chooser.isDestroyed || !chooser.isActiveAndEnabled)) EndPanelVisit(now);
        if (kiosk is not null || chooser is not null)
        {
            AtPanel(player, surface, now);
            return;
        }
        if (wardrobe is not null && (wardrobe.isDestroyed || !wardrobe.isActiveAndEnabled)) EndWardrobeVisit(now);
        if (wardrobe is not null)
        {
            AtWardrobe(player, surface, now);
            return;
        }
        if (!Time.IsBefore(nextLook) && (!standing || goal is null))
        {
            nextLook = now + LookSeconds;
            // Lingering in a kiosk's zone on another errand pops its panel up: a person closes it and walks on.
            if (kioskVisit.ClosePassing(world) || WardrobeVisit.ClosePassing(world)) return;
            StandCollider? next = Next(player, out bool spare, out bool waiting);
            if (waiting)
            {
                // The marker is between two steps: a first-time player waits to see where it goes.
                goal = null;
                pickup = null;
                Steer(Vector2.Zero);
                return;
            }
            // A decoration spot costs nothing: a person stops by it in a quiet moment, or chooses at once when
            // its panel popped up on the way.
            bool quiet = !waiting && IsKioskTime(next);
            if (!IsFollowingTutorial() && decorationVisit.Next(world, quiet && now >= nextChooserLook) is { } decoration)
            {
                StartPanelVisit(null, decoration, player, surface, now);
                return;
            }
            if (quiet && !firstTimePlayer && now >= nextKioskLook && kioskVisit.Worth(world, SpareCash()) is { } worth)
            {
                StartPanelVisit(worth, null, player, surface, now);
                return;
            }
            if (quiet && !firstTimePlayer && wardrobeVisit.Due(world) is { } dressing)
            {
                StartWardrobeVisit(dressing, player, surface, now);
                return;
            }
            Drop? tip = next is null ? null : TipOnTheWay(player, next.transform.position);
            // Once tips pile up they are all gathered, not only down to the pile-up's size.
            if (lyingTips.Count >= SweepTips) sweeping = true;
            else if (lyingTips.Count == 0) sweeping = false;
            // With only small change to pay in, or tips piling up, the tips lying about are worth the walk;
            // waiting customers and full piles still come first.
            if (next is not null && tip is null && (spare || sweeping) && next.type != TriggerType.Cashier && next.type != TriggerType.TakeMoney)
            {
                tip = NearestTip(player);
            }
            if (tip is not null)
            {
                goal = null;
                if (tip != pickup) Collect(tip, player, surface, now);
            }
            else if (next is not null)
            {
                pickup = null;
                if (next != goal) Head(next, player, surface, now);
            }
            else
            {
                goal = null;
                if (pickup is null && Pickup(player) is { } item) Collect(item, player, surface, now);
                // Nothing to do: look again soon, but not every frame, since a look walks the whole scene.
                if (pickup is null) nextLook = now + IdleLookSeconds;
            }
        }
        // Between looks the avatar covers metres: the tips seen at the last look are checked every frame.
        if (goal is not null && !standing && pickup is null && TipOnTheWay(player, goal.transform.position) is { } passing)
        {
            goal = null;
            Collect(passing, player, surface, now);
        }
        if (goal is null && pickup is null)
        {
            Steer(Vector2.Zero);
            return;
        }
        if (standing) Stand(player, now);
        else Walk(player, surface, now);
    }

    protected override void OnDisable() => Steer(Vector2.Zero);

    // A person starts the store through the main menu's start button before playing. Looked for once a
    // second, since a look walks the whole scene; the press and the release come together, so the walk
    // that follows is not held up.
    private void PressStart()
    {
        if (Time.IsBefore(nextStartLook)) return;
        nextStartLook = Time.time + LookSeconds;
        OnDragButton? start = world.FindFirst<OnDragButton>();
        if (start is null || start.canvas is null || !start.interactable) return;
        Vector2 point = start.rect.center;
        if (start.canvas.renderMode == CanvasRenderMode.ScreenSpace) point *= start.canvas.scaleFactor;
        if (world.ui.HitTest(point) != start) return;
        world.ui.PointerDown(0, point, PointerButton.Primary);
        world.ui.PointerUp(0, point, PointerButton.Primary);
    }

    // ----- the kiosk -----

    // Customers to serve, money to take and a spot it can pay come first; otherwise the kiosk is worth a
    // walk whenever the cash covers a level on top of the next spot. Not before the store's first sale:
    // the start money is what the way to that sale costs.
    private bool IsKioskTime(StandCollider? next) =>
        GameManager.Instance(world) is { money.paid: > 0 }
        && (next is null || (next.type != TriggerType.Cashier && next.type != TriggerType.TakeMoney && SpotOf(next) is null));

    /// <summary>The cash left once the next spot is paid; all of it when no spot is left to pay.</summary>
    private int SpareCash()
    {
        int cash = PlayerData.Of(world).Cash;
        int next = int.MaxValue;
        Transform? arrowTarget = Arrow.Instance(world)?.targetTransform;
        for (int i = 0; i < zones.Count; i++)
        {
            UnlockSpot? spot = SpotOf(zones[i]);
            if (spot is null || spot.isOpened || spot.remainingPrice <= 0 || spot.openCol is { isActiveAndEnabled: false }) continue;
            if (arrowTarget is not null && spot.transform == arrowTarget) return cash - spot.remainingPrice;
            next = Math.Min(next, spot.remainingPrice);
        }
        return next == int.MaxValue ? cash : cash - next;
    }

    private bool IsFollowingTutorial() => firstTimePlayer && Tutorial.Instance(world) is { isStarted: true, isFinished: false };

    // ----- panels: the kiosk's and the decoration spots' -----

    private void StartPanelVisit(Fridge? worth, FurnitureUnlock? decoration, Player player, NavSurface surface, float now)
    {
        kiosk = worth;
        chooser = decoration;
        visitSince = now;
        goal = null;
        pickup = null;
        HeadFor(worth is not null ? KioskVisit.Zone(worth) : decoration!.transform.position, player, surface, now);
    }

    private void AtPanel(Player player, NavSurface surface, float now)
    {
        WorldLabel? label = kiosk is not null ? kiosk.wordLabel : chooser!.unlockUI?.label;
        if (!standing)
        {
            // The panel pops up a second after entering the zone and stops the avatar wherever it is.
            if (Flat(goalPoint - player.transform.position).Length() < ArriveDistance || label is { showing: true })
            {
                standing = true;
                visitSince = now;
            }
            else
            {
                Walk(player, surface, now);
                // A zone it cannot reach is given up like any errand that goes nowhere.
                if (now - visitSince > PickupGiveUpSeconds * 3f) EndPanelVisit(now);
                return;
            }
        }
        Steer(Vector2.Zero);
        bool over = kiosk is not null ? KioskVisit.Shop(world, kiosk, SpareCash()) : DecorationVisit.Choose(world, chooser!);
        if (over || now - visitSince > IdleGiveUpSeconds * 2f) EndPanelVisit(now);
    }

    private void EndPanelVisit(float now)
    {
        // A panel left up would keep the avatar standing.
        WorldLabel? label = kiosk is not null ? kiosk.wordLabel : chooser?.unlockUI?.label;
        if (label is { isDestroyed: false, showing: true }) label.PopDown();
        // The panel opens once a visit: the next visit waits until the avatar has been about the store.
        if (kiosk is not null) nextKioskLook = now + KioskPauseSeconds;
        else nextChooserLook = now + KioskPauseSeconds;
        kiosk = null;
        chooser = null;
        standing = false;
        nextLook = now + LookSeconds;
    }

    // ----- the wardrobe -----

    // Once a store, when the kiosk would be worth a walk too: nothing waiting, no spot it can pay.
    private void StartWardrobeVisit(Wardrobe.Wardrobe at, Player player, NavSurface surface, float now)
    {
        wardrobe = at;
        wardrobeSince = now;
        wardrobeVisit.Begin(world);
        goal = null;
        pickup = null;
        HeadFor(WardrobeVisit.Zone(at), player, surface, now);
    }

    private void AtWardrobe(Player player, NavSurface surface, float now)
    {
        WardrobeUI? panel = WardrobeVisit.Shown(world);
        if (!standing)
        {
            // The screen opens a second after entering the zone and stops the avatar wherever it is.
            if (Flat(goalPoint - player.transform.position).Length() < ArriveDistance || panel is not null)
            {
                standing = true;
                wardrobeSince = now;
            }
            else
            {
                Walk(player, surface, now);
                if (now - wardrobeSince > PickupGiveUpSeconds * 3f) EndWardrobeVisit(now);
                return;
            }
        }
        Steer(Vector2.Zero);
        if ((panel is not null && wardrobeVisit.Dress(world, panel)) || now - wardrobeSince > IdleGiveUpSeconds * 2f) EndWardrobeVisit(now);
    }

    private void EndWardrobeVisit(float now)
    {
        // A screen left open would keep the avatar standing.
        if (WardrobeVisit.Shown(world) is { } panel) WardrobeVisit.Close(world, panel);
        wardrobe = null;
        standing = false;
        nextLook = now + LookSeconds;
    }

    // ----- choosing -----

    /// <summary>The next errand: the tutorial's, for a first-time player while it runs, else the best of the store's.</summary>
    private StandCollider? Next(Player player, out bool spare, out bool waiting)
    {
        waiting = false;
        Tutorial? tutorial = firstTimePlayer ? Tutorial.Instance(world) : null;
        if (tutorial is null || !tutorial.isStarted || tutorial.isFinished) return Choose(player, out spare, paySpots: true);
        spare = false;
        world.FindAll(zones);
        StandCollider? errand = FirstTimeErrands.Choose(world, tutorial, zones, player, out bool needsMoney, out waiting);
        // Short of cash for the marked spot, it earns some by the loop the tutorial has shown, paying no other spot.
        return errand is null && needsMoney ? Choose(player, out spare, paySpots: false) : errand;
    }

    /// <param name="spare">Set when the choice is only paying in what there is toward a spot.</param>
    /// <param name="paySpots">Whether paying a spot may be chosen.</param>
    private StandCollider? Choose(Player player, out bool spare, bool paySpots)
    {
        spare = false;
        world.FindAll(zones);
        int cash = PlayerData.Of(world).Cash;
        Vector3 at = player.transform.position;
        StandCollider? best = null;
        float bestDistance = float.MaxValue;

        // Waiting customers come first: nobody else takes their money.
        for (int i = 0; i < zones.Count; i++)
        {
            StandCollider zone = zones[i];
            if (zone.type == TriggerType.Cashier && NeedsServing(zone)) Nearer(zone, at, ref best, ref bestDistance);
        }
        if (best is not null) return best;

        for (int i = 0; i < zones.Count; i++)
        {
            StandCollider zone = zones[i];
            if (zone.type == TriggerType.TakeMoney && zone.paymentPoint is not null && zone.paymentPoint.moneys.Count > 0) Nearer(zone, at, ref best, ref bestDistance);
        }
        if (best is not null) return best;

        StandCollider? spot = paySpots ? Spot(cash, requireFull: true) : null;
        if (spot is not null) return spot;

        if (player.inventory.Count > 0)
        {
            for (int i = 0; i < zones.Count; i++)
            {
                StandCollider zone = zones[i];
                if (zone.type == TriggerType.Stand && zone.stand is not null && Wants(zone.stand, player)) Nearer(zone, at, ref best, ref bestDistance);
            }
            if (best is not null) return best;
        }

        if (player.inventory.Count < player.maxDropCount)
        {
            // Customers waiting at an empty stand come before stocking up stands nobody waits at.
            for (int i = 0; i < zones.Count; i++)
            {
                StandCollider zone = zones[i];
                if (IsStocked(zone) && IsAwaited(zone.suplier!.standInfos.resultObject.type)) Nearer(zone, at, ref best, ref bestDistance);
            }
            if (best is not null) return best;
            for (int i = 0; i < zones.Count; i++)
            {
                StandCollider zone = zones[i];
                if (IsStocked(zone) && IsNeeded(zone.suplier!)) Nearer(zone, at, ref best, ref bestDistance);
            }
            if (best is not null) return best;
        }

        // What no stand can use blocks the stack for good, and a full stack no stand takes now blocks the
        // material that customers wait for.
        if (player.inventory.Count > 0 && (!AnyStandUses(player) || (player.inventory.Count >= player.maxDropCount && AwaitsOther(player))))
        {
            for (int i = 0; i < zones.Count; i++)
            {
                StandCollider zone = zones[i];
                if (zone.type == TriggerType.Bin && zone.bin is not null) Nearer(zone, at, ref best, ref bestDistance);
            }
            if (best is not null) return best;
        }

        // Nothing else to do: pay in what there is, toward the next spot.
        spare = true;
        return paySpots && cash > 0 ? Spot(cash, requireFull: false) : null;
    }

    /// <summary>The tips lying at rest that nobody has taken: they lie under the showrooms that threw them.</summary>
    private void GatherTips()
    {
        lyingTips.Clear();
        RoomManager? rooms = RoomManager.Instance(world);
        if (rooms is null) return;
        // Looked at every frame: the rooms that never threw a tip, and the furniture in the others, are passed by.
        ComponentKindSet coins = ComponentKindSet.Of<Coin>();
        for (int r = 0; r < rooms.allShowrooms.Count; r++)
        {
            Showroom room = rooms.allShowrooms[r];
            if (room.isDestroyed || !room.isActiveAndEnabled) continue;
            Transform under = room.inventoryTransform;
            if (!under.gameObject.MayHoldInTree(coins)) continue;
            for (int i = 0; i < under.childCount; i++)
            {
                GameObject lying = under.GetChild(i).gameObject;
                if (!lying.MayHoldInTree(coins)) continue;
                Coin? coin = lying.GetComponent<Coin>();
                Drop? tip = coin is null ? null : LyingTip(coin);
                if (tip is not null) lyingTips.Add(tip);
            }
        }
    }

    /// <summary>Of the tips seen at the last look, the one closest to the way to <paramref name="target"/>, when walking through it is no real detour.</summary>
    private Drop? TipOnTheWay(Player player, Vector3 target)
    {
        Vector3 at = player.transform.position;
        float straight = Flat(target - at).Length();
        Drop? best = null;
        float bestDetour = TipDetour;
        for (int i = 0; i < lyingTips.Count; i++)
        {
            Drop tip = lyingTips[i];
            if (!IsStillLying(tip)) continue;
            Vector3 lies = tip.transform.position;
            float detour = Flat(lies - at).Length() + Flat(target - lies).Length() - straight;
            if (detour < bestDetour)
            {
                best = tip;
                bestDetour = detour;
            }
        }
        return best;
    }

    private Drop? NearestTip(Player player)
    {
        Vector3 at = player.transform.position;
        Drop? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < lyingTips.Count; i++)
        {
            Drop tip = lyingTips[i];
            if (!IsStillLying(tip)) continue;
            float distance = Vector3.DistanceSquared(tip.transform.position, at);
            if (distance < bestDistance)
            {
                best = tip;
                bestDistance = distance;
            }
        }
        return best;
    }

    // A tip seen lying may have been taken since, or gone back to its pool and come out again elsewhere.
    private static bool IsStillLying(Drop tip) => !tip.isDestroyed && !tip.isTaken && tip.isActiveAndEnabled && tip.GetComponent<Coin>() is { isTip: true };

    /// <summary>A tip come to rest on the floor that nobody has taken and that was not found out of reach.</summary>
    private Drop? LyingTip(Coin coin)
    {
        if (!coin.isTip || !coin.isActiveAndEnabled) return null;
        Drop? item = coin.GetComponent<Drop>();
        if (item is null || item.isTaken || coin.GetComponent<LooseProp>() is not { isResting: true }) return null;
        return IsOutOfReach(item) ? null : item;
    }

    private bool IsOutOfReach(Drop item)
    {
        for (int i = 0; i < outOfReach.Count; i++)
        {
            if (outOfReach[i].item == item && Vector3.DistanceSquared(outOfReach[i].at, item.transform.position) < 0.01f) return true;
        }
        return false;
    }

    private void GiveUp(Drop item)
    {
        // Kept short: old entries are of objects long since taken or reused.
        if (outOfReach.Count >= 32) outOfReach.RemoveAt(0);
        outOfReach.Add((item, item.transform.position));
        pickup = null;
    }

    private void Collect(Drop item, Player player, NavSurface surface, float now)
    {
        pickup = item;
        pickupSince = now;
        HeadFor(item.transform.position, player, surface, now);
    }

    /// <summary>The nearest loose item the avatar could take: one lying on a pile it can walk through, or a tip.</summary>
    private Drop? Pickup(Player player)
    {
        world.FindAll(generators);
        Vector3 at = player.transform.position;
        Drop? best = null;
        float bestDistance = float.MaxValue;
        for (int g = 0; g < generators.Count; g++)
        {
            Transform pile = generators[g].transform;
            for (int i = 0; i < pile.childCount; i++)
            {
                Drop? item = pile.GetChild(i).gameObject.GetComponent<Drop>();
                if (item is null || item.isTaken || !item.isActiveAndEnabled) continue;
                if (item.type != DropType.Money && player.inventory.Count >= player.maxDropCount) continue;
                float distance = Vector3.DistanceSquared(item.transform.position, at);
                if (distance < bestDistance)
                {
                    best = item;
                    bestDistance = distance;
                }
            }
        }
        Drop? tip = NearestTip(player);
        return tip is not null && Vector3.DistanceSquared(tip.transform.position, at) < bestDistance ? tip : best;
    }

    /// <summary>The available spot to pay next, the arrow's target first.</summary>
    private StandCollider? Spot(int cash, bool requireFull)
    {
        Transform? arrowTarget = Arrow.Instance(world)?.targetTransform;
        StandCollider? any = null;
        for (int i = 0; i < zones.Count; i++)
        {
            StandCollider zone = zones[i];
            UnlockSpot? spot = SpotOf(zone);
            // A spot whose group is not up yet keeps its zone switched off.
            if (spot is null || spot.isOpened || spot.remainingPrice <= 0 || spot.openCol is { isActiveAndEnabled: false }) continue;
            if (cash < 1 || (requireFull && cash < spot.remainingPrice)) continue;
            if (arrowTarget is not null && spot.transform == arrowTarget) return zone;
            any ??= zone;
        }
        return any;
    }

    internal static UnlockSpot? SpotOf(StandCollider zone) => zone.type switch
    {
        TriggerType.Open => zone.standOpen,
        TriggerType.RoomOpen => zone.roomOpen,
        TriggerType.Hire => zone.hireOpen,
        TriggerType.Upgrade => zone.upgradeOpen,
        TriggerType.NextStore => zone.nextStoreOpen,
        _ => null,
    };

    internal static bool NeedsServing(StandCollider zone)
    {
        var point = zone.paymentPoint;
        return point is not null && !point.hasCashier && point.queue.Count > 0 && point.moneys.Count < point.maxMoneyCount;
    }

    private static bool Wants(Stand stand, Player player)
    {
        DropSO? needed = stand.standInfos.neededObject;
        if (needed is null || stand.inventory.Count >= stand.maxProductCount) return false;
        for (int i = 0; i < player.inventory.Count; i++)
        {
            if (player.inventory[i].type == needed.type) return true;
        }
        return false;
    }

    private bool AnyStandUses(Player player)
    {
        for (int i = 0; i < zones.Count; i++)
        {
            StandCollider zone = zones[i];
            if (zone.type != TriggerType.Stand || zone.stand?.standInfos.neededObject is not DropSO needed) continue;
            for (int k = 0; k < player.inventory.Count; k++)
            {
                if (player.inventory[k].type == needed.type) return true;
            }
        }
        return false;
    }

    internal static bool IsStocked(StandCollider zone) => zone.type == TriggerType.Suplier && zone.suplier is { inventory.Count: > 0 };

    /// <summary>Whether customers queue at a stand that has nothing finished and takes this material.</summary>
    private bool IsAwaited(DropType material)
    {
        for (int i = 0; i < zones.Count; i++)
        {
            StandCollider zone = zones[i];
            Stand? stand = zone.stand;
            if (zone.type != TriggerType.Stand || stand is null) continue;
            if (stand.standInfos.neededObject?.type == material && stand.queue.Count > 0 && stand.inventory.Count == 0) return true;
        }
        return false;
    }

    /// <summary>Whether customers wait for a material that none of the carried items is, and a supplier has it.</summary>
    private bool AwaitsOther(Player player)
    {
        for (int i = 0; i < zones.Count; i++)
        {
            if (!IsStocked(zones[i])) continue;
            DropType material = zones[i].suplier!.standInfos.resultObject.type;
            if (IsAwaited(material) && !Carries(player, material)) return true;
        }
        return false;
    }

    private static bool Carries(Player player, DropType material)
    {
        for (int i = 0; i < player.inventory.Count; i++)
        {
            if (player.inventory[i].type == material) return true;
        }
        return false;
    }

    private bool IsNeeded(Suplier suplier)
    {
        DropType made = suplier.standInfos.resultObject.type;
        for (int i = 0; i < zones.Count; i++)
        {
            StandCollider zone = zones[i];
            Stand? stand = zone.stand;
            if (zone.type != TriggerType.Stand || stand is null) continue;
            if (stand.standInfos.neededObject?.type == made && stand.inventory.Count < stand.maxProductCount) return true;
        }
        return false;
    }

    private static void Nearer(StandCollider zone, Vector3 at, ref StandCollider? best, ref float bestDistance)
    {
        float distance = Vector3.DistanceSquared(zone.transform.position, at);
        if (distance < bestDistance)
        {
            best = zone;
            bestDistance = distance;
        }
    }

    private static bool IsUsable(StandCollider zone) => !zone.isDestroyed && zone.isActiveAndEnabled;

    // ----- walking and standing -----

    private void Head(StandCollider? next, Player player, NavSurface surface, float now)
    {
        goal = next;
        standing = false;
        if (next is not null) HeadFor(next.transform.position, player, surface, now);
    }

    private void HeadFor(Vector3 target, Player player, NavSurface surface, float now)
    {
        errands++;
        standing = false;
        goalPoint = surface.SamplePosition(target, SampleRadius, NavAreas.AllAreas, out Vector3 hit) ? hit : target;
        Plan(player, surface, now);
    }

    private void Plan(Player player, NavSurface surface, float now)
    {
        corner = 0;
        if (!surface.CalculatePath(player.transform.position, goalPoint, NavAreas.AllAreas, path)) path.Clear();
        closest = float.MaxValue;
        closestAt = now;
    }

    private void Walk(Player player, NavSurface surface, float now)
    {
        Vector3 at = player.transform.position;
        if (Flat(goalPoint - at).Length() < ArriveDistance)
        {
            Steer(Vector2.Zero);
            if (goal is null)
            {
                // A loose item is taken by walking through it; one that stays out of reach is left alone.
                if (pickup is not null) GiveUp(pickup);
                nextLook = now;
                return;
            }
            standing = true;
            idleSince = now;
            lastProgress = Progress(player, goal!);
            return;
        }
        Vector3 towards = goalPoint;
        while (corner < path.cornerCount)
        {
            Vector3 c = path.GetCorner(corner);
            if (corner < path.cornerCount - 1 && Flat(c - at).Length() < CornerDistance)
            {
                corner++;
                continue;
            }
            towards = c;
            break;
        }
        Vector3 to = Flat(towards - at);
        float distance = to.Length();
        if (distance < closest - 0.05f)
        {
            closest = distance;
            closestAt = now;
        }
        else if (now - closestAt > StuckSeconds)
        {
            // Paths keep a walker's clearance, which is less than the avatar's: slide off the corner it hit.
            sidestepSign = -sidestepSign;
            sidestepUntil = now + SidestepSeconds;
            Plan(player, surface, now);
            closestAt = sidestepUntil;
            return;
        }
        if (distance < 1e-4f)
        {
            Steer(Vector2.Zero);
            return;
        }
        // Ease in near the zone so the avatar stops inside it rather than past it.
        float left = Flat(goalPoint - at).Length();
        float strength = Math.Clamp(left / 1.5f, 0.3f, 1f);
        Vector3 way = to / distance * strength;
        // A span that ends exactly, not a pace: the autopilot's same-seed runs are played this way.
        if (now < sidestepUntil) way = Vector3.Transform(way, Quaternion.CreateFromAxisAngle(Vector3.UnitY, sidestepSign * SidestepRadians));
        Steer(new Vector2(way.X, way.Z));
    }

    private void Stand(Player player, float now)
    {
        Steer(Vector2.Zero);
        int progress = Progress(player, goal!);
        if (progress != lastProgress)
        {
            lastProgress = progress;
            idleSince = now;
        }
        if (Done(goal!, player) || now - idleSince > IdleGiveUpSeconds)
        {
            goal = null;
            standing = false;
            nextLook = now;
        }
    }

    /// <summary>A figure that changes whenever standing in a zone achieves something.</summary>
    private int Progress(Player player, StandCollider zone)
    {
        int figure = player.inventory.Count * 7919 + PlayerData.Of(world).Cash;
        if (zone.paymentPoint is not null) figure += zone.paymentPoint.moneys.Count * 31 + zone.paymentPoint.queue.Count * 131;
        if (zone.suplier is not null) figure += zone.suplier.inventory.Count * 17;
        return figure;
    }

    private bool Done(StandCollider zone, Player player)
    {
        switch (zone.type)
        {
            case TriggerType.Cashier:
                return !NeedsServing(zone);
            case TriggerType.TakeMoney:
                return zone.paymentPoint is null || zone.paymentPoint.moneys.Count == 0;
            case TriggerType.Suplier:
                return player.inventory.Count >= player.maxDropCount;
            case TriggerType.Stand:
                return zone.stand is null || !Wants(zone.stand, player);
            case TriggerType.Bin:
                return player.inventory.Count == 0;
            default:
                UnlockSpot? spot = SpotOf(zone);
                return spot is null || spot.isOpened || PlayerData.Of(world).Cash < 1;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private void Steer(Vector2 direction) => world.ui.axisInput = direction;
}
