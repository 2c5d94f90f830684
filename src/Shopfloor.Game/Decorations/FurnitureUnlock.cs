using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Physics;
using Shopfloor.Game.Avatar;
using Shopfloor.Game.Core;
using Shopfloor.Game.Production;

namespace Shopfloor.Game.Decorations;

/// <summary>
/// A decoration spot's chooser: its children are the variants, at most one of them shown, and its collider
/// is the zone in which the avatar opens the panel, once a visit, after standing there for
/// <see cref="timeToOpenUI"/>. The shown variant is kept under the chooser's name.
/// </summary>
public sealed class FurnitureUnlock : FocusSaver
{
    /// <summary>The variants: the chooser's children, in order.</summary>
    public readonly List<Transform> furnitures = new();

    public FurnitureOpen? furnitureOpen;

    public FurnitureUnlockUI? unlockUI;

    /// <summary>The avatar has entered since the panel last opened.</summary>
    public bool canOpen;

    /// <summary>Seconds the avatar has stood in the zone on this visit.</summary>
    public float timer;

    public float timeToOpenUI = 1f;

    public Transform? currentUnlockedFurniture;

    // The stored choice, kept as read while the spot is still locked, so nothing stored is lost.
    private int shownIndex = -1;
    private string? indexKey;
    private bool isLoaded;

    /// <summary>Shows variant <paramref name="index"/> alone and stores it; the first choice counts the spot out of its group.</summary>
    public void UnlockButton(int index)
    {
        if (index < 0 || index >= furnitures.Count) return;
        currentUnlockedFurniture?.gameObject.SetActive(false);
        currentUnlockedFurniture = furnitures[index];
        currentUnlockedFurniture.gameObject.SetActive(true);
        shownIndex = index;
        // Stored now, so the frame's save holds it even if the game ends before it loses focus.
        WriteSaves();
        furnitureOpen?.RemoveFromPriorityList();
    }

    /// <summary>Switches every variant off but <paramref name="spare"/>.</summary>
    public void CloseAllFurnitures(Transform? spare)
    {
        for (int i = 0; i < furnitures.Count; i++) furnitures[i].gameObject.SetActive(furnitures[i] == spare);
    }

    protected override void Awake()
    {
        furnitures.Clear();
        for (int i = 0; i < transform.childCount; i++) furnitures.Add(transform.GetChild(i));
        furnitureOpen ??= GetComponentInParent<FurnitureOpen>();
        unlockUI ??= transform.parent?.gameObject.GetComponentInChildren<FurnitureUnlockUI>(includeInactive: true);
        if (unlockUI is null) return;
        unlockUI.SetFurnitures(furnitures);
        // The panel hides itself as it wakes; its holder stays on from here.
        unlockUI.transform.parent?.gameObject.SetActive(true);
    }

    protected override void Start()
    {
        shownIndex = world.preferences.GetInt(IndexKey, -1);
        isLoaded = true;
        furnitureOpen?.LoadSaves();
        if (furnitureOpen is null || !furnitureOpen.isTargetUnlocked)
        {
            CloseAllFurnitures(null);
            return;
        }
        if (shownIndex >= 0 && shownIndex < furnitures.Count) currentUnlockedFurniture = furnitures[shownIndex];
        CloseAllFurnitures(currentUnlockedFurniture);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) canOpen = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(Tags.Player)) return;
        timer += Time.fixedDeltaTime;
        if (timer < timeToOpenUI || !canOpen || unlockUI is null || unlockUI.gameObject.activeInHierarchy) return;
        unlockUI.label?.PopUp();
        PlayerMove.Instance(world)?.StopMoving();
        canOpen = false;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) timer = 0f;
    }

    protected override void WriteSaves()
    {
        if (isLoaded) world.preferences.SetInt(IndexKey, shownIndex);
    }

    private string IndexKey => indexKey ??= SaveKeys.ObjectKey(gameObject, SaveKeys.IndexOf);
}
