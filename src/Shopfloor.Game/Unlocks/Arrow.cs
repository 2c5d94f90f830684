using System.Numerics;
using Shopfloor.Engine.Loop;
using Shopfloor.Engine.Objects;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Unlocks;

/// <summary>
/// The guide arrow that travels with the avatar and turns towards the spot the unlock order points at, or
/// at what the tutorial shows. It hides when there is nothing to point at or the target is close by. The
/// level mounts it; it never moves itself.
/// </summary>
public sealed class Arrow : Component
{
    /// <summary>Within this distance of the target the arrow hides.</summary>
    public const float HideDistance = 2f;

    /// <summary>What the arrow points at now.</summary>
    public Transform? targetTransform;

    /// <summary>The visible arrow: the arrow object's first child.</summary>
    public GameObject? arrowModel;

    /// <summary>While set, targets from the unlock order are only remembered.</summary>
    public bool isTutorialEnabled;

    /// <summary>The last target from the unlock order.</summary>
    public Transform? normalTarget;

    /// <summary>The arrow of the running store.</summary>
    public static Arrow? Instance(World world) => world.registry.Get<Arrow>();

    /// <summary>A target from the unlock order (<paramref name="isForTutorial"/> false) or from the tutorial.</summary>
    public void SetArrowTransform(Transform? target, bool isForTutorial)
    {
        if (!isForTutorial)
        {
            normalTarget = target;
            if (isTutorialEnabled) return;
        }
        targetTransform = target;
    }

    /// <summary>Ends the tutorial's steering: the last unlock-order target shows.</summary>
    public void GetBackToNormal()
    {
        isTutorialEnabled = false;
        targetTransform = normalTarget;
    }

    protected override void Awake()
    {
        world.registry.Set(this);
        if (arrowModel is null && transform.childCount > 0) arrowModel = transform.GetChild(0).gameObject;
    }

    // A finished tutorial never hands the arrow back again, so on later launches it must not hold it.
    protected override void Start()
    {
        if (isTutorialEnabled && world.preferences.GetInt(SaveKeys.IsPlayedTutorial) == 1) isTutorialEnabled = false;
    }

    protected override void FixedUpdate()
    {
        Transform? target = targetTransform;
        if (arrowModel is null) return;
        // A target destroyed with its spot is no target.
        if (target is null || target.gameObject.isDestroyed)
        {
            arrowModel.SetActive(false);
            return;
        }
        Vector3 position = transform.position;
        Vector3 goal = target.position;
        if (Vector3.Distance(position, goal) < HideDistance)
        {
            arrowModel.SetActive(false);
            return;
        }
        arrowModel.SetActive(true);
        // Only about the vertical axis: the point looked at is level with the arrow.
        transform.LookAt(new Vector3(goal.X, position.Y, goal.Z));
    }

    protected override void OnDestroy()
    {
        world.registry.Remove(this);
    }
}
