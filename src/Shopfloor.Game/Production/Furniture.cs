using System.Numerics;
using Shopfloor.Engine.Animation;
using Shopfloor.Engine.Objects;
using Shopfloor.Engine.Objects.Pooling;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Avatar;

namespace Shopfloor.Game.Production;

/// <summary>
/// A product made on a stand. Its build animation is divided into <see cref="totalCount"/> shares; every
/// material that reaches the stand plays one more share and the assembly stops there. Landing materials
/// puff the dust effects in turn.
/// </summary>
public sealed class Furniture : Component, IPoolReset
{
    private const float DefaultFillingSpeed = 0.1f;

    /// <summary>Shares the build is divided into; the stand sets its materials per product.</summary>
    public int totalCount = 10;

    /// <summary>The build plays on regardless of the target.</summary>
    public bool isGoingToPlayer;

    /// <summary>The renderers that take the stand's material.</summary>
    public MeshRenderer[] allMeshes = [];

    /// <summary>Where arriving materials land, in turn.</summary>
    public ParticleBurst[] dustEffects = [];

    /// <summary>What the product sells for.</summary>
    public int price = 10;

    /// <summary>Seconds of the whole build animation.</summary>
    public float totalAnimationDuration = 4.5f;

    public Animator? furnitureAnimator;

    public float playedTime;

    public float targetTime;

    public float animSpeed;

    public int effectCount;

    // What the template gave, for a product taken out of the pool again.
    private int templateTotalCount;
    private float templateAnimSpeed;
    private Material?[] templateMaterials = [];

    /// <summary>Counts the products this object has been; an item in flight lands only on the one it was sent to.</summary>
    public int life { get; private set; }

    /// <summary>Moves the build target on by <paramref name="count"/> shares.</summary>
    public void UseResources(int count)
    {
        if (totalCount <= 0) return;
        targetTime += totalAnimationDuration * ((float)count / totalCount);
    }

    /// <summary>Where the next material lands.</summary>
    public Vector3 ReturnPos() => dustEffects.Length == 0 ? transform.position : dustEffects[effectCount % dustEffects.Length].transform.position;

    /// <summary>A material has landed: the next dust effect puffs.</summary>
    public void HandleEffect()
    {
        if (dustEffects.Length > 0) dustEffects[effectCount % dustEffects.Length].Play();
        effectCount++;
    }

    /// <summary>Gives every mesh the stand's material and times one share to one hand-over of the avatar.</summary>
    public void SetMaterial(Material mat)
    {
        for (int i = 0; i < allMeshes.Length; i++) allMeshes[i].sharedMaterial = mat;
        float filling = Player.Instance(world) is { } avatar ? avatar.fillingSpeed : DefaultFillingSpeed;
        float shares = filling * totalCount;
        if (shares > 0f) animSpeed = totalAnimationDuration / shares;
    }

    public void OnTakenFromPool()
    {
        life++;
        totalCount = templateTotalCount;
        isGoingToPlayer = false;
        playedTime = 0f;
        targetTime = 0f;
        animSpeed = templateAnimSpeed;
        effectCount = 0;
        for (int i = 0; i < allMeshes.Length; i++) allMeshes[i].sharedMaterial = templateMaterials[i];
        for (int i = 0; i < dustEffects.Length; i++) dustEffects[i].Clear();
        if (furnitureAnimator is not null)
        {
            furnitureAnimator.time = 0f;
            furnitureAnimator.speed = 0f;
        }
    }

    protected override void Awake()
    {
        templateTotalCount = totalCount;
        templateAnimSpeed = animSpeed;
        templateMaterials = new Material?[allMeshes.Length];
        for (int i = 0; i < allMeshes.Length; i++) templateMaterials[i] = allMeshes[i].sharedMaterial;
    }

    protected override void Update()
    {
        if (playedTime < targetTime || isGoingToPlayer)
        {
            float frame = Time.deltaTime;
            float step = frame * animSpeed;
            // The last frame of a share lands exactly on it, so the pose never runs into the next part.
            if (!isGoingToPlayer && playedTime + step > targetTime) step = targetTime - playedTime;
            if (furnitureAnimator is not null) furnitureAnimator.speed = frame > 0f ? step / frame : animSpeed;
            playedTime += step;
        }
        else if (furnitureAnimator is not null)
        {
            furnitureAnimator.speed = 0f;
        }
    }
}
