using Shopfloor.Engine.Objects;
using Shopfloor.Game.Presentation;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// The spot that hires a worker or a cashier: once paid, the hired agent is created at the spot, as its
/// child, and goes to work. The agent is not saved: a paid spot creates it again one physics step after
/// every start-up.
/// </summary>
public sealed class HireOpen : UnlockSpot
{
    public int price;

    /// <summary>True hires a worker, false a cashier.</summary>
    public bool isConsturcorWorker = true;

    /// <summary>The worker to create.</summary>
    public Prefab? worker;

    /// <summary>The cashier to create.</summary>
    public Prefab? cashier;

    /// <summary>The label's picture: entry 0 for a worker hire, entry 1 for a cashier hire.</summary>
    public string[] allSprites = [UnlockPictures.Worker, UnlockPictures.Cashier];

    /// <summary>The agent this spot has created in this run, if any.</summary>
    public GameObject? hired { get; private set; }

    protected override int fullPrice => price;

    /// <summary>Paid in full: the agent is created, the unlock order moves on and the label shrinks away.</summary>
    public void Hire()
    {
        isOpened = true;
        CreateHired();
        HideSpot(keepLabel: true);
        if (!isSkipPriority) PriorityManager.Instance(world)?.RemoveFromList(priorityOrder);
        label?.Close();
    }

    /// <summary>Opened: the agent stands at the spot and marker, zone and label are gone. Not opened: the label shows the hire and its price.</summary>
    public void SetHireStand()
    {
        if (isOpened)
        {
            CreateHired();
            HideSpot(keepLabel: false);
            return;
        }
        ShowPrice();
    }

    protected override void PaidInFull() => Hire();

    // At load only the looks: the agent comes one physics step later, once every spot has counted itself.
    protected override void ApplyState()
    {
        if (isOpened) HideSpot(keepLabel: false);
        else ShowPrice();
    }

    protected override void AfterStart() => SetHireStand();

    protected override void MakeCinematic() => FollowObject.Instance(world)?.DoCinematicMove(transform, 0f);

    private void ShowPrice()
    {
        int picture = isConsturcorWorker ? 0 : 1;
        if (picture < allSprites.Length) label?.SetLabelImage(allSprites[picture]);
        SetText();
    }

    // Once per run, whatever calls for it.
    private void CreateHired()
    {
        Prefab? template = isConsturcorWorker ? worker : cashier;
        if (hired is null && template is not null) hired = template.Instantiate(world, transform.position, transform.rotation, transform);
    }

    // A label paid off just now shrinks away by itself.
    private void HideSpot(bool keepLabel)
    {
        if (openCol is not null) openCol.enabled = false;
        spot?.SetActive(false);
        if (!keepLabel) label?.gameObject.SetActive(false);
    }
}
